using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Level;
using Lodestone.Game.Level.Cubes;
using Lodestone.Game.Level.Environments;

namespace Lodestone.Game.Menus.ArenaSelect;

/// <summary>
/// The arenas as the arena screen shows them: the level scenes' own meadow or snowfield around a board
/// with a few cubes on it.
/// </summary>
public static class ArenaPreviews
{
    /// <summary>How far each arena's ground reaches on the side away from the other arena.</summary>
    public const float OuterGroundReach = 160f;

    /// <summary>Builds arena <paramref name="arena"/> (1 grass, 2 snow) with its board's near edge centred at <paramref name="origin"/>.</summary>
    public static GameObject Build(Runtime runtime, int arena, Vector3 origin)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        bool snow = arena == 2;
        var root = runtime.CreateObject(snow ? "SnowArena" : "GrassArena").At(origin);
        var t = root.transform;

        var scenery = ArenaEnvironments.Build(runtime, arena, Vector3.Zero).transform;
        scenery.SetParent(t, worldPositionStays: false);
        // The arenas stand side by side, so each ground ends halfway to the other instead of flickering under it,
        // and runs far out on its outer side, so a wide window sees ground, not sky, at its edges.
        if (scenery.Find("Ground") is { } ground)
        {
            float inner = ArenaSelectionScene.ArenaSpacing / 2f;
            ground.localScale = ground.localScale with { X = inner + OuterGroundReach };
            ground.localPosition = ground.localPosition with { X = (snow ? 1f : -1f) * (OuterGroundReach - inner) / 2f };
        }
        BoardLook.Create(runtime, BoardLook.Board, t);
        foreach (var wall in BoardLook.Walls) BoardLook.Create(runtime, wall, t);

        (float X, float Z, bool Black)[] cubes = [(-1.2f, 4f, false), (0.8f, 6f, false), (-0.4f, 8.5f, true), (1.6f, 9.5f, false), (-1.8f, 10.5f, false)];
        foreach (var (x, z, black) in cubes)
            Block(runtime, black ? "BlackCube" : "GoldCube", t, new Vector3(x, -0.775f, z), new Vector3(0.45f, 0.45f, 0.45f), black ? CubeColors.Black : CubeColors.Yellow, MeshShape.Cube);

        return root;
    }

    private static GameObject Block(Runtime runtime, string name, Transform parent, Vector3 localPosition, Vector3 scale, Color color, MeshShape mesh)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.transform.localPosition = localPosition;
        obj.transform.localScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.color = color;
        return obj;
    }
}
