/*
 * Works out where to look before looking: the scene is built in the test process and chosen points
 * are projected through its camera to pixels. The real game then plays the same level in a window
 * of the same size and saves a screenshot, whose colours are read at those points. Both halves
 * must agree on level, window size and magnet position, or the samples land on something else.
 */
using System.Numerics;
using Lodestone.Game.Level;
using Lodestone.Game.LevelData;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RColor = Raylib_cs.Color;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// What a player sees of the magnet's reach and of a black cube, read from the real window's pixels; alone on
/// the display, since another window over this one would spoil the pixels read back.
/// </summary>
[Collection(DisplayGroups.Second)]
public sealed class LevelLookWindowTests(OwnDisplay display) : IDisposable
{
    private const int Width = 540, Height = 960;
    private readonly string _folder = Directory.CreateTempSubdirectory("lodestone-look-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The weights add up to 1, so the result stays within 0 to 255 and a grey of 100 gives 100.
    /// </summary>
    private static float Luma(RColor c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    /// <summary>
    /// Averages a square of 2 * half + 1 pixels a side, 25 pixels for a half of 2, so one stray
    /// pixel counts for little.
    /// </summary>
    private static RColor Mean(Image image, Vector2 at, int half)
    {
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = (int)at.Y - half; y <= (int)at.Y + half; y++)
            for (int x = (int)at.X - half; x <= (int)at.X + half; x++, n++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                (r, g, b) = (r + c.R, g + c.G, b + c.B);
            }
        return new RColor((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)255);
    }

    [WindowFact]
    public void The_reach_shows_on_the_board_up_to_the_triggers_edge_and_a_black_cube_shows_shaded_faces()
    {
        // Level 4 has a black cube in the middle of the board; the magnet rests at the end of its entry glide.
        var layout = SceneGeometry.Read(runtime =>
        {
            var scene = ArenaScenes.Build(runtime, 1)!;
            // Index 3 is level 4, the number the settings below must unlock.
            var black = scene.Levels[3].NonCollectable.transform.GetChild(0);
            // Taken from the Y scale but used along Z too, which holds only while the block is
            // equally deep and high.
            float half = black.localScale.Y / 2f;
            var centre = black.position;
            // Lowered or raised to the board's top, since the reach is looked for on that surface.
            var magnet = scene.Endpoint1.position with { Y = BoardLayout.TopY };
            Vector2 Project(Vector3 p) => SceneGeometry.Project(scene.Camera, p, Width, Height);
            return (Top: Project(centre + new Vector3(0f, half, 0f)), Side: Project(centre - new Vector3(0f, 0f, half)),
                Inside: Project(magnet + new Vector3(LevelSceneLayout.MagnetTriggerRadius - 0.25f, 0f, 0f)),
                Outside: Project(magnet + new Vector3(LevelSceneLayout.MagnetTriggerRadius + 0.3f, 0f, 0f)));
        });
        string data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "GDPRPolicy": 1, "grasslevelsunlocked": 4 }""");
        string shot = Path.Combine(_folder, "level4.png");
        var outcome = GameProcess.Run(["--scene", "GrassLand", "--frames", "200", "--fixed-step", "--screenshot", shot, "--data", data, "--window", $"{Width}x{Height}"], display: display.Display);
        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}: {outcome.Errors}");

        var image = Raylib.LoadImage(shot);
        try
        {
            RColor inside = Mean(image, layout.Inside, 2), outside = Mean(image, layout.Outside, 2);
            Assert.True(inside.R - inside.G > 25, $"the reach's tint just inside the trigger's edge: {inside} at {layout.Inside}");
            // The brightness test keeps a dark neutral spot, whose red and green are also close,
            // from passing as plain board.
            Assert.True(outside.R - outside.G < 15 && Luma(outside) > 180, $"the plain board just outside it: {outside}");

            RColor top = Mean(image, layout.Top, 1), side = Mean(image, layout.Side, 1);
            Assert.True(Luma(top) is > 12 and < 90, $"the black cube's top is dark but not a hole: {top}");
            // Either face may be the lighter one, so only the size of the difference counts.
            Assert.True(MathF.Abs(Luma(top) - Luma(side)) > 6, $"the black cube's top and side are shaded apart: {top} and {side}");
        }
        finally
        {
            // The pixels lie in native memory, which the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
    }
}
