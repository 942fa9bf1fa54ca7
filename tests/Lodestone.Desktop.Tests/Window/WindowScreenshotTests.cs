using System.Numerics;
using Lodestone.Desktop.Demo;
using Lodestone.Desktop.Hosting;
using Lodestone.Desktop.Rendering;
using Lodestone.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RColor = Raylib_cs.Color;

namespace Lodestone.Desktop.Tests.Window;

public sealed class WindowScreenshotTests : IDisposable
{
    private const int Width = 540, Height = 960, Frames = 40;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"lodestone-window-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    /// <summary>Where the demo's camera puts a world point in the 540×960 window.</summary>
    private static Vector2 Project(Vector3 world)
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register(DemoScene.Name, DemoScene.Build);
        host.Runtime.Scenes.LoadSceneNow(DemoScene.Name);
        var camera = host.Runtime.FindObjectOfType<Lodestone.Engine.Camera>()!;
        return Raylib.GetWorldToScreenEx(Coordinates.ToRaylib(world), Coordinates.ToRaylib(camera.transform, camera.fieldOfView, Vector3.Zero), Width, Height);
    }

    private static int Count(Image image, Vector2 centre, int halfWidth, int halfHeight, Func<RColor, bool> match)
    {
        int n = 0;
        for (int y = (int)centre.Y - halfHeight; y <= (int)centre.Y + halfHeight; y++)
            for (int x = (int)centre.X - halfWidth; x <= (int)centre.X + halfWidth; x++)
                if (x >= 0 && y >= 0 && x < image.Width && y < image.Height && match(Raylib.GetImageColor(image, x, y))) n++;
        return n;
    }

    private static bool Green(RColor c) => c.G > c.R + 40 && c.G > c.B + 40;
    private static bool Yellow(RColor c) => c.R > 150 && c.G > 130 && c.B < 80;
    private static bool Red(RColor c) => c.R > 150 && c.G < 90 && c.B < 100;
    private static bool Navy(RColor c) => c.B > c.R + 40 && c.R < 110 && c.G < 140;
    private static bool Dark(RColor c) => c.R < 110 && c.G < 110 && c.B < 130;

    [WindowFact]
    public void The_demo_level_draws_the_board_cubes_the_steered_magnet_and_its_texts()
    {
        string shot = Path.Combine(_folder, "demo.png");
        var outcome = GameProcess.Run(
            ["--frames", $"{Frames}", "--screenshot", shot, "--data", Path.Combine(_folder, "data"), "--window", $"{Width}x{Height}", "--scene", DemoScene.Name],
            new Dictionary<string, string> { [WindowHost.ScriptedAxesVariable] = "1,0.5" });
        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}: {outcome.Errors}");
        Assert.True(File.Exists(shot), $"no screenshot; output: {outcome.Output} {outcome.Errors}");

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((Width, Height), (image.Width, image.Height));
            Assert.True(Count(image, Project(new Vector3(-4.5f, 0, 1.5f)), 6, 6, Green) > 120, "board green near its left front corner");
            Assert.True(Count(image, Project(new Vector3(-3f, DemoScene.CubeSize, 6.5f)), 14, 14, Yellow) > 150, "yellow cubes of the left cluster");

            // Steered right and up the board for 40 frames at 6 units per second.
            var magnet = DemoScene.MagnetStart + new Vector3(6f * Frames / 60f, 0, 3f * Frames / 60f);
            Assert.True(Count(image, Project(magnet), 45, 35, Red) > 300, "the magnet where the steering took it");
            Assert.True(Count(image, Project(DemoScene.MagnetStart), 45, 35, Red) < 20, "no magnet left at its start");

            Assert.True(Count(image, new Vector2(Width / 2, 135), 250, 26, Navy) > 400, "the title text");
            Assert.True(Count(image, new Vector2(140, 60), 50, 20, Dark) > 60, "the score text");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void A_bad_flag_exits_with_code_2_and_one_line_naming_it()
    {
        var outcome = GameProcess.Run(["--window", "big"], needsDisplay: false);
        Assert.Equal(2, outcome.ExitCode);
        Assert.Equal("--window needs WIDTHxHEIGHT in pixels from 120 to 16384, such as 540x960, not 'big'.", outcome.Errors.Trim());
    }

    [Fact]
    public void A_headless_run_plays_its_frames_and_exits_0()
    {
        var outcome = GameProcess.Run(["--headless", "--frames", "30", "--data", Path.Combine(_folder, "data")], needsDisplay: false);
        Assert.True(outcome.ExitCode == 0, outcome.Errors);
    }
}
