/*
 * Builds each arena's scenery from primitives, either into a root the caller supplies (Fill, which
 * ArenaScenes puts into the level scene options by default) or under a new root at a chosen origin
 * (Build). Both go through Populate, which picks the meadow or the snowfield by arena number and
 * adds an ArenaSky to the root when asked. Pieces are parented under the root and placed by local
 * position, so they move with it. Scattered pieces get their places from Props.Scatter through
 * BesideTheBoard, so an arena looks the same each time it is built.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.LevelData;

namespace Lodestone.Game.Level.Environments;

/// <summary>
/// The scenery around the board of each arena: a meadow for arena 1 and a snowfield for arena 2. Positions are
/// those of a level scene (the board spans x -3.2..3.2, z 0.3..12.1), relative to the environment's root.
/// </summary>
public static class ArenaEnvironments
{
    public static readonly Color MeadowSky = new(0.52f, 0.78f, 0.97f);
    public static readonly Color SnowSky = new(0.83f, 0.9f, 0.97f);
    public static readonly Color Grass = new(0.42f, 0.76f, 0.33f);
    /// <summary>
    /// Used for the mountain tops and the pines' caps; the field itself takes SnowGround.
    /// </summary>
    public static readonly Color Snow = new(0.97f, 0.98f, 1f);

    /// <summary>A little bluer than fresh snow, so the white board stands out from the field around it.</summary>
    public static readonly Color SnowGround = new(0.68f, 0.79f, 0.94f);

    /// <summary>The ground's height: just under the board's underside.</summary>
    public const float GroundY = BoardLayout.TopY - LevelSceneLayout.BoardThickness - 0.05f;

    /// <summary>
    /// Each flake is an object of its own that FallingSnow moves in every Update, so the work per
    /// frame grows with this number.
    /// </summary>
    public const int SnowflakeCount = 140;

    /// <summary>Fills a level scene's environment root; the arena's sky comes on with it.</summary>
    public static void Fill(Runtime runtime, GameObject root, int arenaNumber)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(root);
        Populate(runtime, root, arenaNumber, withSky: true);
    }

    /// <summary>
    /// An arena's scenery on its own at <paramref name="origin"/>, for screens that show the arenas side by side
    /// (they keep their own sky unless <paramref name="withSky"/>).
    /// </summary>
    public static GameObject Build(Runtime runtime, int arenaNumber, Vector3 origin, bool withSky = false)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var root = runtime.CreateObject(arenaNumber == 1 ? "Meadow" : "Snowfield");
        root.transform.position = origin;
        Populate(runtime, root, arenaNumber, withSky);
        return root;
    }

    /// <summary>
    /// Throws for a number other than 1 or 2. A further arena needs a case here and a root name in
    /// Build, which calls everything but arena 1 "Snowfield".
    /// </summary>
    private static void Populate(Runtime runtime, GameObject root, int arenaNumber, bool withSky)
    {
        switch (arenaNumber)
        {
            case 1:
                Meadow(runtime, root.transform);
                if (withSky) Sky(root, MeadowSky, new Color(0.5f, 0.52f, 0.5f), new Color(1f, 0.98f, 0.92f));
                break;
            case 2:
                Snowfield(runtime, root.transform);
                if (withSky) Sky(root, SnowSky, new Color(0.58f, 0.62f, 0.7f), new Color(0.95f, 0.97f, 1f));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(arenaNumber), arenaNumber, "Arenas are numbered 1 (grass) and 2 (snow).");
        }
    }

    private static void Sky(GameObject root, Color sky, Color ambient, Color sunlight)
    {
        var component = root.AddComponent<ArenaSky>();
        // ArenaSky copies these colours to the cameras and suns in its OnEnable, so a change made
        // while it stays enabled shows only after it is switched on again.
        component.sky = sky;
        component.ambient = ambient;
        component.sunlight = sunlight;
    }

    private static void Meadow(Runtime runtime, Transform root)
    {
        Props.Ground(runtime, root, Grass, GroundY);
        var hills = Props.Group(runtime, root, "Hills", Vector3.Zero);
        // The centres lie below the ground so that only low domes show: with a sphere one unit
        // across, HillLeft reaches 7 up from 4 below and HillRight 8 up from 5 below, which leaves
        // 3 above the ground for both.
        Props.Part(runtime, hills.transform, "HillLeft", MeshShape.Sphere, new Color(0.5f, 0.8f, 0.4f), new Vector3(-14f, GroundY - 4f, 38f), new Vector3(34f, 14f, 16f), shadows: false);
        Props.Part(runtime, hills.transform, "HillRight", MeshShape.Sphere, new Color(0.38f, 0.7f, 0.32f), new Vector3(12f, GroundY - 5f, 42f), new Vector3(40f, 16f, 18f), shadows: false);

        var leaves = new[] { new Color(0.2f, 0.55f, 0.22f), new Color(0.28f, 0.62f, 0.2f), new Color(0.18f, 0.5f, 0.3f) };
        (float X, float Z, float Scale)[] trees =
        [
            (-5.4f, 1.5f, 1.1f), (5.8f, 4.5f, 1.25f), (-6.2f, 9.5f, 1.3f), (5.2f, 12.8f, 1f),
            (-4f, 17f, 1.2f), (2.2f, 19.5f, 1.35f), (7.2f, 17.5f, 1.1f), (-8f, 14f, 1f),
        ];
        for (int i = 0; i < trees.Length; i++)
            Props.LeafyTree(runtime, root, new Vector3(trees[i].X, GroundY, trees[i].Z), trees[i].Scale, leaves[i % leaves.Length]);

        (float X, float Z, float Scale)[] rocks = [(4.3f, 1f, 0.8f), (-4.5f, 6.5f, 0.9f), (4.6f, 9.5f, 0.7f), (-1.6f, 14.4f, 1.1f), (-6.5f, 4f, 0.6f)];
        // The turn of 47 degrees per rock (0, 47, 94 and so on) shows the one rock shape from a
        // different side each time.
        for (int i = 0; i < rocks.Length; i++)
            Props.Rock(runtime, root, new Vector3(rocks[i].X, GroundY, rocks[i].Z), rocks[i].Scale, new Color(0.6f, 0.62f, 0.6f), i * 47f);

        // Salts 10 to 12 go to the place and 13 to the scale (0.8 up to 1.4), so a tuft's size is
        // not tied to where it stands.
        for (int i = 0; i < 48; i++)
        {
            var at = BesideTheBoard(i, 10);
            Props.GrassTuft(runtime, root, at, 0.8f + 0.6f * Props.Scatter(i, 13), new Color(0.3f, 0.66f, 0.24f));
        }
        var petals = new[] { new Color(1f, 0.55f, 0.7f), Color.White, new Color(0.7f, 0.5f, 1f), new Color(1f, 0.35f, 0.3f) };
        // Starting at salt 20 keeps the flowers off the tufts' places, which the same indices
        // would otherwise give.
        for (int i = 0; i < 28; i++)
            Props.Flower(runtime, root, BesideTheBoard(i, 20), petals[i % petals.Length]);
    }

    private static void Snowfield(Runtime runtime, Transform root)
    {
        Props.Ground(runtime, root, SnowGround, GroundY);
        var mountains = Props.Group(runtime, root, "Mountains", Vector3.Zero);
        (float X, float Z, float Width, float Height)[] peaks = [(-16f, 46f, 26f, 22f), (4f, 52f, 30f, 28f), (22f, 44f, 24f, 18f)];
        foreach (var (x, z, width, height) in peaks)
        {
            // Half the height above the ground puts the cone's base on it, as the mesh is centred
            // on its position.
            Props.Part(runtime, mountains.transform, "Mountain", MeshShape.Cone, new Color(0.6f, 0.68f, 0.8f), new Vector3(x, GroundY + height / 2f, z), new Vector3(width, height, width), shadows: false);
            // The cap spans 0.6 to 1.0 of the height and shares the mountain's tip. At 0.6 the
            // mountain has narrowed to 0.4 of its width, so a cap of 0.42 lies just outside it and
            // hides the rock: for the first peak, 10.92 against 10.4.
            Props.Part(runtime, mountains.transform, "Peak", MeshShape.Cone, Snow, new Vector3(x, GroundY + height * 0.8f, z), new Vector3(width * 0.42f, height * 0.4f, width * 0.42f), shadows: false);
        }

        var needles = new Color(0.12f, 0.38f, 0.3f);
        (float X, float Z, float Scale)[] pines =
        [
            (-5.2f, 2f, 1.1f), (5.6f, 3.5f, 1.3f), (-6f, 8.5f, 1.4f), (6.2f, 10f, 1.2f),
            (-4.2f, 16f, 1.3f), (1.5f, 19f, 1.5f), (6.8f, 16.5f, 1.2f), (-8.5f, 13f, 1.1f), (9f, 6f, 1f),
        ];
        foreach (var (x, z, scale) in pines)
            Props.Pine(runtime, root, new Vector3(x, GroundY, z), scale, needles, Snow);

        // A snowman's face is on its -z side, so these small turns leave all three looking roughly
        // towards the near end of the board.
        Props.Snowman(runtime, root, new Vector3(-4.6f, GroundY, 5f), 1f, 25f, new Color(0.9f, 0.2f, 0.25f));
        Props.Snowman(runtime, root, new Vector3(4.8f, GroundY, 13.5f), 1.2f, -30f, new Color(0.2f, 0.5f, 0.95f));
        Props.Snowman(runtime, root, new Vector3(-2.2f, GroundY, 15.2f), 0.9f, 10f, new Color(0.3f, 0.75f, 0.35f));

        for (int i = 0; i < 14; i++)
        {
            var at = BesideTheBoard(i, 30);
            // Salt 31 also decides z in BesideTheBoard, so drifts grow with distance: a scatter
            // value of 0 gives size 1 at z -1, and 0.5 gives size 1.75 at z 10.5.
            float size = 1f + 1.5f * Props.Scatter(i, 31);
            Props.Part(runtime, root, "Drift", MeshShape.Sphere, new Color(0.96f, 0.98f, 1f), at, new Vector3(size * 1.6f, size * 0.5f, size), shadows: false);
        }
        (float X, float Z)[] ice = [(4.3f, 7f), (-4.4f, 11f), (0.8f, 14.5f)];
        for (int i = 0; i < ice.Length; i++)
            Props.Rock(runtime, root, new Vector3(ice[i].X, GroundY, ice[i].Z), 0.8f, new Color(0.72f, 0.86f, 0.95f), i * 63f);

        var snow = runtime.CreateObject("FallingSnow", root);
        snow.transform.localPosition = new Vector3(0f, GroundY, 8f);
        var falling = snow.AddComponent<FallingSnow>();
        // The flakes can all start at zero because FallingSnow sets each child's position from its
        // index. It uses salts 1 to 5, so salt 6 keeps a flake's size independent of its path.
        for (int i = 0; i < SnowflakeCount; i++)
            Props.Part(runtime, snow.transform, "Flake", MeshShape.Sphere, Color.White, Vector3.Zero, Vector3.One * (0.06f + 0.05f * Props.Scatter(i, 6)), shadows: false);
        // Around the object at z 8 this gives a box from x -8 to 8 and z -4 to 20, 13 high from
        // the ground, before sway is added.
        falling.extent = new Vector3(8f, 13f, 12f);
    }

    /// <summary>A point on the ground beside the board or beyond its far end, never on it.</summary>
    private static Vector3 BesideTheBoard(int index, int salt)
    {
        // Each decision takes its own salt (side, z, x), so a caller uses up three in a row from
        // the one it passes.
        float side = Props.Scatter(index, salt) < 0.5f ? -1f : 1f;
        float z = -1f + 23f * Props.Scatter(index, salt + 1);
        // Past z 13.1 the board no longer blocks the middle, so x may be anything from -8 to 8.
        // Nearer, x keeps 0.9 clear of the board's edge: a z value of 0.5 gives z 10.5, and an x
        // value of 0.5 then gives 4.1 + 2.25 = 6.35 to the left or right.
        float x = z > BoardLayout.MaxZ + 1f
            ? (Props.Scatter(index, salt + 2) * 2f - 1f) * 8f
            : side * (BoardLayout.MaxX + 0.9f + 4.5f * Props.Scatter(index, salt + 2));
        return new Vector3(x, GroundY, z);
    }
}
