/*
 * Checks the game's picture by counting pixels of expected colours at places worked out from its
 * own scenes, and checks exit codes and output of runs without a window. The window tests build a
 * scene in the test process through SceneGeometry.Read, turn its positions into points of a
 * 540x960 picture, then run the executable at that size and count around those points. Screenshot
 * takes the picture after a number of frames, while ScreenshotWhileDragging takes it during live
 * input. Both hand over an image that the calling test must unload.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Level;
using Lodestone.Game.Level.Magnet;
using Lodestone.Game.LevelData;
using Lodestone.Game.Menus.MainMenu;
using Lodestone.Game.Scenes;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RColor = Raylib_cs.Color;

namespace Lodestone.Desktop.Tests.Window;

[Collection(DisplayGroups.First)]
public sealed class WindowScreenshotTests(OwnDisplay display) : IDisposable
{
    private const int Width = 540, Height = 960;
    /// <summary>
    /// Just a path: nothing is created here, so Dispose must cope with a folder that no run has
    /// made, as after the bad flag test.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"lodestone-window-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Runs a scene with a fixed step for a number of frames, so the frame count rather than a wait
    /// chooses the moment of the picture. The exit code is checked first, so that a crash is
    /// reported with its errors and not as a missing file. The caller owns the image returned.
    /// </summary>
    private Image Screenshot(string scene, int frames, IReadOnlyDictionary<string, string>? environment = null)
    {
        string shot = Path.Combine(_folder, scene + ".png");
        var outcome = GameProcess.Run(
            ["--scene", scene, "--frames", $"{frames}", "--fixed-step", "--screenshot", shot, "--data", Path.Combine(_folder, "data"), "--window", $"{Width}x{Height}"],
            environment, display.Display);
        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}: {outcome.Errors}");
        Assert.True(File.Exists(shot), $"no screenshot; output: {outcome.Output} {outcome.Errors}");
        var image = Raylib.LoadImage(shot);
        // The layout points are pixels of a 540x960 picture; at another size the counts would look
        // in the wrong places.
        Assert.Equal((Width, Height), (image.Width, image.Height));
        return image;
    }

    /// <summary>
    /// Presses, drags, holds, then saves the picture with F12. The release must come after the file
    /// is there, or the picture could show the joystick let go. Leaving the using block disposes of
    /// the game before the picture is loaded.
    /// </summary>
    private Image ScreenshotWhileDragging(string scene, Vector2 from, Vector2 to, TimeSpan hold)
    {
        string data = Path.Combine(_folder, "data");
        using (var game = PlayedWindow.Start(display.Display, ["--scene", scene, "--data", data, "--window", $"{Width}x{Height}"], "Awake Called"))
        {
            game.PressAndDrag(from, to);
            Thread.Sleep(hold);
            game.Key("F12");
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (Shots(data).Length == 0 && DateTime.UtcNow < deadline) Thread.Sleep(100);
            // The file is written in one call after its name appears; a moment more lets it finish.
            Thread.Sleep(300);
            game.Release();
        }
        // Fails both when no picture appeared within the 20 seconds and when there is more than
        // one, since it would then be unclear which to judge.
        string shot = Assert.Single(Shots(data));
        var image = Raylib.LoadImage(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        return image;
    }

    /// <summary>
    /// The data folder may not exist yet while the wait polls, and GetFiles would throw on a
    /// missing folder.
    /// </summary>
    private static string[] Shots(string data) => Directory.Exists(data) ? Directory.GetFiles(data, "screenshot-*.png") : [];

    /// <summary>
    /// Counts the matching pixels from centre minus half to centre plus half, both ends included: a
    /// half of 6 covers 13 x 13 = 169 pixels. Positions outside the picture are skipped, so a
    /// region over the edge simply counts fewer.
    /// </summary>
    private static int Count(Image image, Vector2 centre, Vector2 half, Func<RColor, bool> match)
    {
        int n = 0;
        for (int y = (int)(centre.Y - half.Y); y <= (int)(centre.Y + half.Y); y++)
            for (int x = (int)(centre.X - half.X); x <= (int)(centre.X + half.X); x++)
                if (x >= 0 && y >= 0 && x < image.Width && y < image.Height && match(Raylib.GetImageColor(image, x, y))) n++;
        return n;
    }

    private static int Count(Image image, Vector2 centre, int half, Func<RColor, bool> match) => Count(image, centre, new Vector2(half), match);

    /// <summary>
    /// Pale and at most slightly warm: (230, 225, 200) passes, (255, 220, 190) fails because red
    /// exceeds blue by 65. Pure white passes as well.
    /// </summary>
    private static bool BoardWhite(RColor c) => c.R > 200 && c.G > 200 && c.B > 180 && c.R - c.B < 50;
    private static bool Yellow(RColor c) => c.R > 170 && c.G > 150 && c.B < 90;
    private static bool Red(RColor c) => c.R > 150 && c.G < 100 && c.B < 110;
    private static bool Dark(RColor c) => c.R < 110 && c.G < 110 && c.B < 140;
    private static bool White(RColor c) => c.R > 235 && c.G > 235 && c.B > 235;
    /// <summary>
    /// Reaches lighter greys than Dark, but blue must be at least as strong as red, which keeps out
    /// dark reds such as (140, 30, 40).
    /// </summary>
    private static bool Knob(RColor c) => c.R < 150 && c.G < 150 && c.B < 170 && c.B >= c.R;
    /// <summary>
    /// Compares channels instead of setting a fixed brightness: (60, 180, 90) passes, while white
    /// and grey fail because their channels are equal. The sums are ints, so they do not wrap at
    /// 255.
    /// </summary>
    private static bool Green(RColor c) => c.G > c.R + 60 && c.G > c.B + 30;

    /// <summary>What the first grass level puts where, read from the scene the game builds.</summary>
    private sealed record GrassLayout(Vector2 FreeBoard, Vector2[] Cubes, Vector2 MagnetLeft, Vector2 MagnetRight, Vector2 MagnetHole,
        (Vector2 Centre, Vector2 Half) Label, (Vector2 Centre, Vector2 Half) Pause);

    /// <summary>
    /// Builds the scene in the test process and projects its positions through the scene's own
    /// camera, so the sample points follow when the layout or the camera changes.
    /// </summary>
    private static GrassLayout ReadGrassLayout() => SceneGeometry.Read(runtime =>
    {
        var scene = ArenaScenes.Build(runtime, 1)!;
        Vector2 Project(Vector3 p) => SceneGeometry.Project(scene.Camera, p, Width, Height);
        // The entry glide ends as soon as the magnet is within its arrival distance of endpoint1.
        var rest = scene.Endpoint1.position - new Vector3(0f, 0f, CircleMoveManager.ArrivalDistance - 0.05f);
        // The ring's outer edge lies at 0.5 of its diameter; 0.42 puts the left and right samples
        // a little inside it, on the ring's band and clear of the hole.
        float ring = LevelSceneLayout.MagnetRingDiameter * 0.42f;
        return new GrassLayout(
            Project(new Vector3(-2f, BoardLayout.TopY, 8f)),
            scene.Levels[0].Cubes.Select(c => Project(c.transform.position)).ToArray(),
            Project(rest - new Vector3(ring, 0f, 0f)),
            Project(rest + new Vector3(ring, 0f, 0f)),
            Project(rest),
            SceneGeometry.ScreenRect(scene.Ui.LevelLabel.transform, Width),
            SceneGeometry.ScreenRect(scene.Ui.PauseButton.transform, Width));
    });

    [WindowFact]
    [Trait(GameProcess.PublishedTrait, GameProcess.Published)]
    public void The_first_grass_level_draws_its_board_yellow_cubes_the_magnet_at_rest_and_its_labels()
    {
        var layout = ReadGrassLayout();
        var image = Screenshot(SceneNames.GrassLand, 200);
        try
        {
            // More than 120 of the 169 pixels, about 71 percent, must be the board's colour.
            Assert.True(Count(image, layout.FreeBoard, 6, BoardWhite) > 120, "the board's pale top where no cube lies");
            // Assert.All passes on an empty collection, so the number of cubes is pinned first.
            Assert.Equal(4, layout.Cubes.Length);
            Assert.All(layout.Cubes, (cube, i) => Assert.True(Count(image, cube, 5, Yellow) > 40, $"yellow cube {i + 1} at {cube}"));

            // A half of 4 covers 9 x 9 = 81 pixels, so over 40 means about half of them. The two
            // sides and the hole together tell a ring from a filled disc.
            Assert.True(Count(image, layout.MagnetLeft, 4, Red) > 40, "the magnet's ring, left side");
            Assert.True(Count(image, layout.MagnetRight, 4, Red) > 40, "the magnet's ring, right side");
            Assert.True(Count(image, layout.MagnetHole, 4, BoardWhite) > 40, "the board through the ring's hole");

            var (label, labelHalf) = layout.Label;
            Assert.True(Count(image, label, labelHalf, Dark) > 300, "the \"Level 1\" text");
            Assert.True(Count(image, label, labelHalf, White) > 2000, "the label's pale pill");
            var (pause, pauseHalf) = layout.Pause;
            // Half the extent each way looks at the middle quarter of the button's area, where the
            // icon is, and leaves out its border.
            Assert.True(Count(image, pause, pauseHalf * 0.5f, Dark) > 100, "the pause icon");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void A_drag_on_the_board_draws_the_joystick_and_steers_the_magnet_at_full_speed_to_the_corner_it_points_at()
    {
        // Pressed on the board, dragged well past the base's rim, right and down the screen: right and towards the player.
        var layout = SceneGeometry.Read(runtime =>
        {
            var scene = ArenaScenes.Build(runtime, 1)!;
            Vector2 Project(Vector3 p) => SceneGeometry.Project(scene.Camera, p, Width, Height);
            var press = Project(new Vector3(-1f, BoardLayout.TopY, 5f));
            // The joystick's radius is in canvas units; scaling by the window's width over the
            // reference width turns it into window pixels.
            float reach = scene.Ui.Joystick.radius * Width / Canvas.DefaultReferenceResolution.X;
            // Dividing by the root of 2 keeps the diagonal offset as long as the radius: a reach
            // of 100 gives about (70.7, 70.7), which is 100 long.
            return (Press: press, Knob: press + new Vector2(reach, reach) / MathF.Sqrt(2f),
                Corner: Project(new Vector3(2.6f, BoardLayout.MagnetHeight, 0.9f)), Start: Project(scene.Endpoint1.position));
        });
        // The drag is about 212 pixels long, but the knob is expected at the rim, not under the
        // pointer.
        var to = layout.Press + new Vector2(150f, 150f);
        // Held for 3 s: the entry glide, then 1.5 s of steering, which at the full axis range crosses the board and
        // at a tenth of it does not. F12 saves the picture while the drag is still held.
        var image = ScreenshotWhileDragging(SceneNames.GrassLand, layout.Press, to, TimeSpan.FromSeconds(3));
        try
        {
            Assert.True(Count(image, layout.Knob, 8, Knob) > 150, "the joystick's knob at the rim of its base, towards the drag");
            // The knob and the magnet are each checked for absence at the old place too, so a
            // picture with a second copy left behind does not pass.
            Assert.True(Count(image, layout.Press, 8, Knob) < 20, "no knob at the centre of the base");
            // The square is 121 pixels wide, so the magnet may stop somewhat off the projected
            // corner; 600 red pixels are about 4 percent of it.
            Assert.True(Count(image, layout.Corner, 60, Red) > 600, "the magnet at the near right corner");
            Assert.True(Count(image, layout.Start, 30, Red) < 20, "no magnet left where the glide ended");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void The_main_menu_shows_its_title_and_play_button_once_they_have_slid_in()
    {
        var layout = SceneGeometry.Read(runtime =>
        {
            // The builder must be registered under the scene's name before the load can find it.
            runtime.Scenes.Register(SceneNames.MainMenu, MainMenuScene.Build);
            runtime.Scenes.LoadSceneNow(SceneNames.MainMenu);
            (Vector2, Vector2) AtEnd(string element, string endPoint)
            {
                // The scene built here has not played its slide, so the element is put on its end
                // point by hand before it is measured. The real run has 300 frames to get there by
                // itself.
                var t = runtime.Find(element)!.transform;
                CanvasSpace.SetPosition(t, CanvasSpace.GetPosition(runtime.Find(endPoint)!.transform));
                return SceneGeometry.ScreenRect(t, Width);
            }
            return (Title: AtEnd("Title", "TitleEndPoint"), Play: AtEnd("PlayButton", "PlayButtonEndPoint"));
        });
        var image = Screenshot(SceneNames.MainMenu, 300);
        try
        {
            var (title, titleHalf) = layout.Title;
            Assert.True(Count(image, title, titleHalf, White) > 3000, "the white title letters");
            var (play, playHalf) = layout.Play;
            // Shrinking the region to 0.8 keeps the background around the button's corners mostly
            // out of the count.
            Assert.True(Count(image, play, playHalf * 0.8f, Green) > 4000, "the green play button");
            Assert.True(Count(image, play, playHalf * 0.3f, White) > 400, "the play triangle");
            // The button's rim runs diagonally here: blended pixels between its green and the blue behind show
            // the UI's edges are smoothed, which the window's framebuffer does not do by itself.
            var rim = play + new Vector2(MathF.Min(playHalf.X, playHalf.Y) * MathF.Sqrt(0.5f));
            // Counts pixels that are neither the button's green nor clearly blue. A hard edge
            // would leave hardly any in this 15 x 15 square, while smoothing mixes the two
            // colours. The offset puts the square on the rim: for a half size of 100 it is about
            // (70.7, 70.7), a distance of 100 from the centre.
            Assert.True(Count(image, rim, 7, c => !Green(c) && !(c.B > c.G + 20)) >= 5, "a smoothed edge on the play button");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void A_bad_flag_exits_with_code_2_and_one_line_naming_it()
    {
        var outcome = GameProcess.Run(["--window", "big"]);
        Assert.Equal(2, outcome.ExitCode);
        // The whole error text is compared, not a part of it, so a stack trace or a second line
        // would fail the test.
        Assert.Equal("--window needs WIDTHxHEIGHT in pixels from 120 to 16384, such as 540x960, not 'big'.", outcome.Errors.Trim());
    }

    [Fact]
    public void A_headless_run_plays_its_frames_and_exits_0()
    {
        var outcome = GameProcess.Run(["--headless", "--frames", "30", "--data", Path.Combine(_folder, "data")]);
        Assert.True(outcome.ExitCode == 0, outcome.Errors);
    }

    [Fact]
    [Trait(GameProcess.PublishedTrait, GameProcess.Published)]
    public void A_headless_autoplay_prints_one_line_per_level_and_exits_0_when_all_are_completed()
    {
        // No frame limit is given: the run has to end by itself after the levels asked for, here
        // levels 1 to 2 of arena 1.
        var outcome = GameProcess.Run(["--headless", "--autoplay", "1:1-2", "--data", Path.Combine(_folder, "data")]);

        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}: {outcome.Output} {outcome.Errors}");
        // Other output may stand between the result lines, so they are picked by prefix. Trimming
        // also removes a carriage return, and what follows "completed, " is left unchecked.
        var lines = outcome.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("autoplay:", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("autoplay: arena 1, level 1, completed, ", lines[0]);
        Assert.StartsWith("autoplay: arena 1, level 2, completed, ", lines[1]);
    }

    [Fact]
    public void A_headless_autoplay_that_runs_out_of_frames_exits_1()
    {
        // Thirty frames are too few to finish the level, so the run must report failure through
        // exit code 1, distinct from the 2 of a bad flag, and print no result line.
        var outcome = GameProcess.Run(["--headless", "--autoplay", "1:1-1", "--frames", "30", "--data", Path.Combine(_folder, "data")]);
        Assert.Equal(1, outcome.ExitCode);
        Assert.DoesNotContain("autoplay:", outcome.Output);
    }
}
