using Lodestone.Engine;
using Lodestone.Game.Level.Cubes;
using Lodestone.Game.LevelData;

namespace Lodestone.Game.Level.Hurdles;

/// <summary>"still": a block that stands where it is placed, a static collider with no component of its own.</summary>
public sealed class StillHurdleKind : HurdleKind
{
    public override HurdleMotion Motion => HurdleMotion.Still;
    public override string FileName => "still";
    public override string Adjective => "still";
    public override bool Moves => false;

    /// <summary>A block standing on the level itself, outside the cube containers: a collider with no body to move it.</summary>
    public override bool IsIn(GameObject level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var root = level.transform;
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i).gameObject;
            if (child.GetComponent<Collider>() is not null && child.GetComponent<Rigidbody>() is null && child.GetComponent<CollisionManager>() is null) return true;
        }
        return false;
    }
}
