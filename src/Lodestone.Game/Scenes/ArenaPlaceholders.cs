/*
 * Builds a simple arena model from scaled primitives, all parented to one root, so the root's
 * position moves the whole arena. Build picks the grass or snow look from the arena number, lays
 * ground, board and walls, then adds cubes and a ring of scenery. Tree, Snowman and Pine each
 * stack their shapes around a given spot, and every shape is made by Block. Nothing is kept
 * between calls, and the caller gets the root.
 */
using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.Game.Scenes;

/// <summary>
/// Stand-in arena environments for the arena screen: a board on grass with trees, or on snow with
/// snowmen and pines, with a few cubes on the board. One function, so the arena screen can later be
/// pointed at the level scenes' own environment builder instead.
/// </summary>
public static class ArenaPlaceholders
{
    private static readonly Color Grass = Color.FromBytes(110, 200, 85);
    private static readonly Color GrassBoard = Color.FromBytes(170, 230, 130);
    private static readonly Color Wood = Color.FromBytes(150, 100, 60);
    private static readonly Color Leaves = Color.FromBytes(45, 150, 70);
    private static readonly Color Snow = Color.FromBytes(245, 249, 255);
    private static readonly Color Ice = Color.FromBytes(190, 225, 250);
    private static readonly Color Needles = Color.FromBytes(35, 110, 80);
    private static readonly Color Carrot = Color.FromBytes(255, 140, 30);
    private static readonly Color CubeGold = Color.FromBytes(255, 205, 40);
    private static readonly Color CubeBlack = Color.FromBytes(30, 30, 40);

    /// <summary>Builds arena <paramref name="arena"/> (1 grass, 2 snow) with its board's near edge centred at <paramref name="origin"/>.</summary>
    public static GameObject Build(Runtime runtime, int arena, Vector3 origin)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Only 2 gives snow; any other number, such as 0 or 3, builds the grass arena without an
        // error.
        bool snow = arena == 2;
        var root = runtime.CreateObject(snow ? "SnowArena" : "GrassArena").At(origin);
        var t = root.transform;

        // With unit cubes the ground's top lies at -1.7 + 0.5 = -1.2 and the board's at -1.2 + 0.2
        // = -1.0. The board is sunk 0.2 into the ground, so their top faces never share a plane
        // and flicker.
        Block(runtime, "Ground", t, new Vector3(0, -1.7f, 10), new Vector3(44, 1, 64), snow ? Snow : Grass, MeshShape.Cube);
        Block(runtime, "Board", t, new Vector3(0, -1.2f, 6.2f), new Vector3(6.8f, 0.4f, 12.2f), snow ? Ice : GrassBoard, MeshShape.Cube);
        var rim = snow ? Color.FromBytes(120, 180, 230) : Wood;
        // The board is 6.8 wide, so its edges are at x = ±3.4, exactly where the 0.2 thick walls
        // centred on ±3.5 begin. The near side has no wall.
        Block(runtime, "WallLeft", t, new Vector3(-3.5f, -0.8f, 6.2f), new Vector3(0.2f, 0.6f, 12.4f), rim, MeshShape.Cube);
        Block(runtime, "WallRight", t, new Vector3(3.5f, -0.8f, 6.2f), new Vector3(0.2f, 0.6f, 12.4f), rim, MeshShape.Cube);
        Block(runtime, "WallFar", t, new Vector3(0, -0.8f, 12.35f), new Vector3(7.2f, 0.6f, 0.2f), rim, MeshShape.Cube);

        (float X, float Z, bool Black)[] cubes = [(-1.2f, 4f, false), (0.8f, 6f, false), (-0.4f, 8.5f, true), (1.6f, 9.5f, false), (-1.8f, 10.5f, false)];
        // A cube of side 0.45 centred at -0.775 has its underside at -1.0, resting on the board's
        // top. A new size needs a new height: -1.0 plus half the side.
        foreach (var (x, z, black) in cubes)
            Block(runtime, black ? "BlackCube" : "GoldCube", t, new Vector3(x, -0.775f, z), new Vector3(0.45f, 0.45f, 0.45f), black ? CubeBlack : CubeGold, MeshShape.Cube);

        // Order matters on snow: even entries all have negative x and odd ones positive x, so
        // snowmen stand left and pines right.
        Vector3[] spots = [new(-5.5f, 0, 2), new(5.8f, 0, 4), new(-6.2f, 0, 9), new(5.6f, 0, 11.5f), new(-4.8f, 0, 15), new(6.4f, 0, 16), new(-8.5f, 0, 5), new(8.6f, 0, 8.5f)];
        for (int i = 0; i < spots.Length; i++)
        {
            var at = spots[i];
            if (!snow) Tree(runtime, t, at);
            else if (i % 2 == 0) Snowman(runtime, t, at);
            else Pine(runtime, t, at);
        }
        return root;
    }

    private static void Tree(Runtime runtime, Transform parent, Vector3 at)
    {
        // The trunk runs from -1.4 to 0.2, rooted below the ground's top at -1.2 and ending inside
        // the crown, which starts at -0.2.
        Block(runtime, "Trunk", parent, at + new Vector3(0, -0.6f, 0), new Vector3(0.45f, 1.6f, 0.45f), Wood, MeshShape.Cylinder);
        Block(runtime, "Crown", parent, at + new Vector3(0, 0.9f, 0), new Vector3(2.2f, 2.2f, 2.2f), Leaves, MeshShape.Sphere);
    }

    private static void Snowman(Runtime runtime, Transform parent, Vector3 at)
    {
        // The spheres overlap so no gap shows: base up to 0.1, body from -0.1 to 0.9, head from
        // 0.8.
        Block(runtime, "SnowmanBase", parent, at + new Vector3(0, -0.6f, 0), new Vector3(1.4f, 1.4f, 1.4f), Color.White, MeshShape.Sphere);
        Block(runtime, "SnowmanBody", parent, at + new Vector3(0, 0.4f, 0), new Vector3(1f, 1f, 1f), Color.White, MeshShape.Sphere);
        Block(runtime, "SnowmanHead", parent, at + new Vector3(0, 1.15f, 0), new Vector3(0.7f, 0.7f, 0.7f), Color.White, MeshShape.Sphere);
        var nose = Block(runtime, "SnowmanNose", parent, at + new Vector3(0, 1.15f, -0.45f), new Vector3(0.14f, 0.4f, 0.14f), Carrot, MeshShape.Cone);
        // Turns the upright cone to point along -z, towards the board's near edge. Its 0.4 length
        // then starts at z -0.25, inside the head's 0.35 radius.
        nose.transform.rotation = MathUtil.Euler(-90f, 0f, 0f);
    }

    private static void Pine(Runtime runtime, Transform parent, Vector3 at)
    {
        Block(runtime, "Trunk", parent, at + new Vector3(0, -0.9f, 0), new Vector3(0.4f, 1f, 0.4f), Wood, MeshShape.Cylinder);
        Block(runtime, "Needles", parent, at + new Vector3(0, 0.6f, 0), new Vector3(2f, 2.6f, 2f), Needles, MeshShape.Cone);
        // The cap's tip reaches 2.0, just above the needles' 1.9, so the white covers the green
        // top.
        Block(runtime, "SnowCap", parent, at + new Vector3(0, 1.5f, 0), new Vector3(1f, 1f, 1f), Color.White, MeshShape.Cone);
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
