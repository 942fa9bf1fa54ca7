/*
 * Runs the game under openbox to check how it reopens saved windows and whether autoplay goes on
 * without the focus. The constructor starts the window manager and Dispose ends it; xUnit builds a
 * new instance for each test case, so each has its own manager and an empty folder. The placement
 * test writes a settings file, runs the game for a few frames, then compares the screenshot's size
 * with the settings found in the file afterwards. The focus test follows the game's output while
 * another program's window is open.
 */
using System.Text.Json;
using Lodestone.Desktop.Hosting;
using Lodestone.Engine;
using Raylib_cs;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>Saved windows as a settings file may hold them, reopened by the real executable under a window manager.</summary>
[Collection(DisplayGroups.Third)]
public sealed class WindowPlacementTests : IDisposable
{
    // The group's display is 1280x1024; openbox frames a window with a title bar above it and borders.
    private const int ScreenWidth = 1280, ScreenHeight = 1024;
    private readonly OwnDisplay _display;
    /// <summary>
    /// Null when openbox is not installed or the display has no name, which Dispose allows for.
    /// </summary>
    private readonly WindowManager? _manager;
    private readonly string _folder = Directory.CreateTempSubdirectory("lodestone-placement-").FullName;

    public WindowPlacementTests(OwnDisplay display)
    {
        _display = display;
        if (WindowManager.SkipReason is null && display.Display.Length > 0) _manager = WindowManager.Start(display.Display);
    }

    public void Dispose()
    {
        _manager?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Each case is a description for the failure messages, then x, y, width, height and the
    /// maximised flag. The first three cannot fit a 1280x1024 screen and must come back smaller; in
    /// the first, x plus width even exceeds the int range. The last, 400x600 at (100, 100), fits
    /// and must come back unchanged.
    /// </summary>
    public static TheoryData<string, int, int, int, int, bool> Saved => new()
    {
        { "the largest size a file can hold", 100, 100, int.MaxValue, int.MaxValue, false },
        { "a size far past any screen", 100, 100, 100_000, 100_000, false },
        { "larger than the screen, near its corner", 100, 100, 3000, 2000, false },
        { "closed while maximised", 100, 100, 400, 600, true },
    };

    [WindowManagerTheory]
    [MemberData(nameof(Saved))]
    public void A_saved_window_opens_whole_on_the_screen_title_bar_and_all_and_keeps_its_normal_size(string what, int x, int y, int width, int height, bool maximised)
    {
        string data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        string settings = Path.Combine(data, FileSettingsStore.FileName);
        // The file is a flat map of names to ints, so the maximised flag is written as 1 or 0. The
        // keys come from WindowMemory, so the test uses the same names as that class.
        File.WriteAllText(settings, JsonSerializer.Serialize(new Dictionary<string, int>
        {
            ["GDPRPolicy"] = 1, [WindowMemory.X] = x, [WindowMemory.Y] = y, [WindowMemory.Width] = width, [WindowMemory.Height] = height,
            [WindowMemory.Maximized] = maximised ? 1 : 0,
        }));

        string shot = Path.Combine(_folder, "shot.png");
        var outcome = GameProcess.Run(["--scene", "MainMenu", "--frames", "30", "--screenshot", shot, "--data", data], display: _display.Display);

        Assert.True(outcome.ExitCode == 0, $"{what}: exit {outcome.ExitCode}: {outcome.Errors}");
        // The same file is read again after the run. Had the game left it as written, the three
        // oversized cases would fail the bounds below.
        var saved = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(settings))!;
        var (shown, kept) = (Size(shot), (saved[WindowMemory.X], saved[WindowMemory.Y], saved[WindowMemory.Width], saved[WindowMemory.Height]));
        if (maximised)
        {
            // Opened maximised, the screen's height less the frame; what is kept is still the normal window.
            Assert.True(shown.Height > ScreenHeight - 100 && shown.Width > ScreenWidth - 100, $"{what}: shown {shown}");
            // The window shown is over 1180x924, yet the saved 400x600 at (100, 100) must survive
            // with the flag still 1, or restoring the window later would lose its normal size.
            Assert.Equal((x, y, width, height, 1), (kept.Item1, kept.Item2, kept.Item3, kept.Item4, saved[WindowMemory.Maximized]));
            return;
        }
        Assert.Equal(shown, (kept.Item3, kept.Item4));
        // The title bar (openbox's is over 10 pixels) lies on the screen, and so do the borders.
        Assert.True(kept.Item2 >= 10 && kept.Item2 + kept.Item4 <= ScreenHeight, $"{what}: kept {kept}");
        Assert.True(kept.Item1 >= 0 && kept.Item1 + kept.Item3 <= ScreenWidth, $"{what}: kept {kept}");
        // Together with the checks above, this holds the kept width between 1241 and 1280 and the
        // height between 925 and 1014, so a window that merely fits but is much too small fails
        // too.
        Assert.True(kept.Item3 > ScreenWidth - 40 && kept.Item4 > ScreenHeight - 100, $"{what}: kept {kept}, not the screen's size less the frame");
        Assert.Equal(0, saved[WindowMemory.Maximized]);
    }

    [WindowManagerFact]
    public void The_pilots_run_in_a_window_plays_on_when_the_focus_goes_to_another_window()
    {
        using var game = PlayerWindow.Start(_display.Display, _folder, "--autoplay", "1:1-2");
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!game.Output.Contains("level 1, completed", StringComparison.Ordinal) && DateTime.UtcNow < deadline) Thread.Sleep(100);
        // The first level's line proves that autoplay is under way before the focus is taken. If
        // the wait above ran out, the test stops here and shows the output so far.
        Assert.Contains("level 1, completed", game.Output, StringComparison.Ordinal);

        // Another program's window opens and the window manager gives it the focus.
        var start = new System.Diagnostics.ProcessStartInfo("xmessage") { UseShellExecute = false, RedirectStandardError = true };
        start.Environment["DISPLAY"] = _display.Display;
        start.ArgumentList.Add("another program");
        using var other = System.Diagnostics.Process.Start(start)!;
        try
        {
            // The other window is closed in the finally block, after this wait, so the test does
            // not hand the focus back by closing it while the game is still playing.
            Assert.Equal(0, game.WaitForExit(60));
        }
        finally
        {
            if (!other.HasExited) other.Kill();
        }
        Assert.Contains("level 2, completed", game.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Raylib keeps the pixels in unmanaged memory, so the image is unloaded even on failure; the
    /// two numbers are read out before that.
    /// </summary>
    private static (int Width, int Height) Size(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            return (image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
