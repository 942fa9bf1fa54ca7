/*
 * Checks in two ways where a remembered placement puts the game's window. The theory calls
 * WindowPlacement.ClampTo directly with two made-up monitors; the window test writes a settings
 * file, runs the game several times on the same data folder and compares the screenshot sizes and
 * the settings left behind. Those runs depend on one another: each starts from the file as the run
 * before it left it.
 */
using System.Text.Json;
using Lodestone.Desktop.Hosting;
using Lodestone.Engine;
using Raylib_cs;

namespace Lodestone.Desktop.Tests.Window;

[Collection(DisplayGroups.Second)]
public sealed class WindowMemoryTests(OwnDisplay display) : IDisposable
{
    private static readonly ScreenArea Left = new(0, 0, 1920, 1080);
    private static readonly ScreenArea Right = new(1920, 0, 1280, 1024);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"lodestone-window-memory-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // The theory cases never create the folder, hence the check.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Right spans x 1920 to 3200 and y 0 to 1024. The second case is 540x960, so its corner goes
    /// to 3200 - 540 = 2660 and 1024 - 960 = 64; the last is centred on Left at (1920 - 800) / 2 =
    /// 560 and (1080 - 600) / 2 = 240.
    /// </summary>
    public static TheoryData<ScreenArea, ScreenArea> Placements => new()
    {
        // Inside a monitor: left alone.
        { new(100, 50, 540, 960), new(100, 50, 540, 960) },
        // On the second monitor, hanging off its right edge: pulled back onto it.
        { new(2900, 100, 540, 960), new(2660, 64, 540, 960) },
        // Mostly on the second monitor and taller than it: shrunk to its height.
        { new(2000, -200, 540, 1500), new(2000, 0, 540, 1024) },
        // On a monitor that is gone: centred on the first one.
        { new(6000, 3000, 800, 600), new(560, 240, 800, 600) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_remembered_placement_is_moved_and_shrunk_onto_a_monitor_present_now(ScreenArea saved, ScreenArea expected)
    {
        var placed = new WindowPlacement(saved, Fullscreen: true).ClampTo([Left, Right]);

        Assert.Equal(new WindowPlacement(expected, Fullscreen: true), placed);
    }

    [WindowFact]
    public void The_window_opens_as_it_was_left_clamped_to_the_screen_and_a_window_flag_wins_for_its_run_only()
    {
        string data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        string settings = Path.Combine(data, FileSettingsStore.FileName);
        // Wider than the 1280x1024 test screen and off it.
        File.WriteAllText(settings, JsonSerializer.Serialize(new Dictionary<string, int>
        {
            ["GDPRPolicy"] = 1, [WindowMemory.X] = 5000, [WindowMemory.Y] = 5000, [WindowMemory.Width] = 1500, [WindowMemory.Height] = 600,
        }));

        Assert.Equal((1280, 600), ScreenshotSize(data, []));
        var remembered = Read(settings);
        // The width is cut from 1500 to 1280, which leaves x at 0; the height fits, and y is
        // centred at (1024 - 600) / 2 = 212.
        Assert.Equal((0, 212, 1280, 600), (remembered[WindowMemory.X], remembered[WindowMemory.Y], remembered[WindowMemory.Width], remembered[WindowMemory.Height]));

        Assert.Equal((400, 700), ScreenshotSize(data, ["--window", "400x700"]));
        // The flag's 400 must not reach the file, or the next run, which has no flag, would open
        // at it.
        Assert.Equal(1280, Read(settings)[WindowMemory.Width]);

        Assert.Equal((1280, 600), ScreenshotSize(data, []));

        // Full screen as the settings panel or F11 left it fills the whole 1280x1024 test screen.
        var saved = Read(settings);
        saved[WindowMemory.Fullscreen] = 1;
        File.WriteAllText(settings, JsonSerializer.Serialize(saved));
        Assert.Equal((1280, 1024), ScreenshotSize(data, []));
        // Full screen is stored beside the windowed size, which must not be overwritten with
        // 1280x1024.
        Assert.Equal((1280, 600, 1), (Read(settings)[WindowMemory.Width], Read(settings)[WindowMemory.Height], Read(settings)[WindowMemory.Fullscreen]));
    }

    private (int, int) ScreenshotSize(string data, string[] flags)
    {
        // A new name for each run, so an earlier picture can't be measured by mistake.
        string shot = Path.Combine(_folder, $"{Guid.NewGuid():N}.png");
        var outcome = GameProcess.Run(["--scene", "MainMenu", "--frames", "5", "--screenshot", shot, "--data", data, .. flags], display: display.Display);
        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}: {outcome.Errors}");
        var image = Raylib.LoadImage(shot);
        try
        {
            return (image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Dictionary<string, int> Read(string settings) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(settings))!;
}
