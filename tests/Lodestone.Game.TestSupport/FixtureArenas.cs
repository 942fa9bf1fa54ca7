using System.Numerics;
using Lodestone.Game.LevelData;

namespace Lodestone.Game.TestSupport;

/// <summary>
/// Small arenas for level tests. Level 1: yellow cubes only. Level 2: a yellow and a black cube. Level 3:
/// switching cubes and one hurdle of each kind. Levels 4 to <see cref="LevelCount"/> hold no cubes, so they
/// complete in their first frame (for the unlock rule and the level-end turns).
/// </summary>
public static class FixtureArenas
{
    public const int LevelCount = 30;

    public static readonly CubePhysics Physics = new(Mass: 1f, Drag: 1f, Friction: 0.6f);

    public static readonly LevelDesign YellowOnly = new(1, "Yellow only",
        [new CubeDesign(-2f, 8f, CubeKind.Yellow), new CubeDesign(2f, 8f, CubeKind.Yellow), new CubeDesign(0f, 10.5f, CubeKind.Yellow)],
        [], Physics);

    public static readonly LevelDesign YellowAndBlack = new(2, "Yellow and black",
        [new CubeDesign(-2f, 7f, CubeKind.Yellow), new CubeDesign(2f, 7f, CubeKind.Black)],
        [], Physics);

    /// <summary>The slide covers 10 units along the left edge; the spinners turn at +90 and -90 degrees per second.</summary>
    public static readonly LevelDesign SwitchingAndHurdles = new(3, "Switching cubes and hurdles",
        [new CubeDesign(-0.8f, 10.6f, CubeKind.Switching), new CubeDesign(0.8f, 10.6f, CubeKind.Switching), new CubeDesign(0f, 11.5f, CubeKind.Yellow)],
        [
            new HurdleDesign(HurdleMotion.Slide, HurdleShape.Box, new Vector3(-2.6f, -0.6f, 1.2f), new Vector3(0.6f, 0.8f, 0.6f), EndPoint: new Vector3(-2.6f, -0.6f, 11.2f), Speed: 10f),
            new HurdleDesign(HurdleMotion.Target, HurdleShape.Cylinder, new Vector3(2.5f, -0.6f, 3f), new Vector3(0.6f, 0.8f, 0.6f), EndPoint: new Vector3(2.5f, -0.6f, 6f)),
            new HurdleDesign(HurdleMotion.Spin, HurdleShape.Box, new Vector3(0f, -0.7f, 7f), new Vector3(2f, 0.6f, 0.3f), Amount: 90f),
            new HurdleDesign(HurdleMotion.Spin, HurdleShape.Box, new Vector3(0f, -0.7f, 4.5f), new Vector3(1.6f, 0.6f, 0.3f), Amount: -90f),
            new HurdleDesign(HurdleMotion.Still, HurdleShape.Box, new Vector3(1.8f, -0.7f, 9f), new Vector3(1f, 0.6f, 0.3f)),
        ],
        Physics);

    public static ArenaDesign Grass { get; } = Arena(1, "Grass");

    public static ArenaDesign Snow { get; } = Arena(2, "Snow");

    private static ArenaDesign Arena(int number, string name)
    {
        var levels = new List<LevelDesign> { YellowOnly, YellowAndBlack, SwitchingAndHurdles };
        for (int n = levels.Count + 1; n <= LevelCount; n++) levels.Add(new LevelDesign(n, $"Empty {n}", [], [], Physics));
        return new ArenaDesign(number, name, levels);
    }
}
