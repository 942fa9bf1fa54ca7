using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Scenes.Environments;

namespace Lodestone.Game.Scenes;

/// <summary>
/// The arenas as the arena screen shows them: the level scenes' own meadow or snowfield around a board
/// with a few cubes on it.
/// </summary>
public static class ArenaPreviews
{
    private static readonly Color GrassBoard = Color.FromBytes(170, 230, 130);
    private static readonly Color Ice = Color.FromBytes(190, 225, 250);
    private static readonly Color Wood = Color.FromBytes(150, 100, 60);
    private static readonly Color CubeGold = Color.FromBytes(255, 205, 40);
    private static readonly Color CubeBlack = Color.FromBytes(30, 30, 40);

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
        Block(runtime, "Board", t, new Vector3(0, -1.2f, 6.2f), new Vector3(6.8f, 0.4f, 12.2f), snow ? Ice : GrassBoard, MeshShape.Cube);
        var rim = snow ? Color.FromBytes(120, 180, 230) : Wood;
        Block(runtime, "WallLeft", t, new Vector3(-3.5f, -0.8f, 6.2f), new Vector3(0.2f, 0.6f, 12.4f), rim, MeshShape.Cube);
        Block(runtime, "WallRight", t, new Vector3(3.5f, -0.8f, 6.2f), new Vector3(0.2f, 0.6f, 12.4f), rim, MeshShape.Cube);
        Block(runtime, "WallFar", t, new Vector3(0, -0.8f, 12.35f), new Vector3(7.2f, 0.6f, 0.2f), rim, MeshShape.Cube);

        (float X, float Z, bool Black)[] cubes = [(-1.2f, 4f, false), (0.8f, 6f, false), (-0.4f, 8.5f, true), (1.6f, 9.5f, false), (-1.8f, 10.5f, false)];
        foreach (var (x, z, black) in cubes)
            Block(runtime, black ? "BlackCube" : "GoldCube", t, new Vector3(x, -0.775f, z), new Vector3(0.45f, 0.45f, 0.45f), black ? CubeBlack : CubeGold, MeshShape.Cube);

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
