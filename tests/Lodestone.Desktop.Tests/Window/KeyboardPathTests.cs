/*
 * Runs one game process on the fixture's display and judges its progress from outside, by the
 * lines it prints and the settings it saves under a data folder of its own. Start must come first,
 * since it sets the process and window that the key and waiting helpers use. The test then
 * alternates keys with waits, each on a sign that the step before took effect, and ends on the
 * colour of a pixel in a saved screenshot.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// The real window driven with xdotool key taps only: from the splash's consent through a completed level and
/// back to the main menu. Each tap goes down and up at once, shorter than a frame, as a quick player's does.
/// </summary>
[Collection(DisplayGroups.First)]
public sealed class KeyboardPathTests(OwnDisplay display) : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"lodestone-keys-{Guid.NewGuid():N}");
    /// <summary>
    /// Filled by the process's output callback while the test thread reads it, so each access locks
    /// the list itself.
    /// </summary>
    private readonly List<string> _lines = [];
    private Process? _game;
    private string _window = "";

    public void Dispose()
    {
        // True ends the game's child processes with it; the pattern also passes over a game that
        // was never started.
        if (_game is { HasExited: false }) _game.Kill(true);
        _game?.Dispose();
        // Start creates the folder, and Delete would throw if the test failed before that.
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    [WindowFact]
    [Trait(GameProcess.PublishedTrait, GameProcess.Published)]
    public void Key_taps_alone_take_a_first_start_through_a_completed_level_and_back_to_the_main_menu()
    {
        Start();
        // A null setting is not equal to -1, so the wait simply goes on until a value can be read.
        Until(() => Setting("GDPRPolicy") == -1, "the consent card is asked");
        Tap("Return");
        Until(() => Setting("GDPRPolicy") == 1, "Return agrees on the consent card");

        // Counts run over the whole process, so the return to the menu further down waits for 2,
        // not 1.
        Until(() => Count("Ratus Value is") == 1, "the main menu opens");
        Thread.Sleep(5000);
        Tap("Return");
        Until(() => Setting("RateUs") == 2, "Return on the menu presses Play");

        // Return closes a full-screen ad where one shows, else presses the arena's Play, then the first level.
        TapUntil("Return", () => Count("Awake Called") == 1, "Return reaches the first level");
        Thread.Sleep(2500);
        Xdotool("keydown", "--window", _window, "Up");
        try
        {
            Until(() => Setting("grasslevelsunlocked") == 2, "holding Up collects the row of cubes");
        }
        finally
        {
            // In a finally, so the key is let go even when the wait fails.
            Xdotool("keyup", "--window", _window, "Up");
        }

        Thread.Sleep(2000);
        TapUntil("Return", () => Count("Awake Called") == 2, "Return presses Next level");
        Thread.Sleep(2500);
        Tap("Escape");
        Thread.Sleep(500);
        Tap("Right");
        Tap("Right");
        Tap("Return");
        TapUntil("Escape", () => Count("Ratus Value is") == 2, "Home, then Escape, reach the main menu again");

        // The menu's buttons slide in for about four seconds.
        Thread.Sleep(5000);
        Tap("F12");
        Until(() => Directory.EnumerateFiles(_data, "screenshot-*.png").Any(), "F12 saves a screenshot");
        Thread.Sleep(500);
        var image = Raylib.LoadImage(Directory.EnumerateFiles(_data, "screenshot-*.png").First());
        try
        {
            // The main menu's green Play button in the middle of the window.
            var middle = Raylib.GetImageColor(image, image.Width / 2 - 40, image.Height / 2);
            // Green must lead both other channels, so 80,150,100 passes while white or any grey
            // fails.
            Assert.True(middle.G > middle.R + 60 && middle.G > middle.B + 30, $"no Play button in the middle: {middle.R},{middle.G},{middle.B}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        // The first level's rehearsal played on a worker while the menus were up.
        Assert.Equal(0, Count("[warning] The level rehearsal stopped"));
    }

    private void Start()
    {
        Directory.CreateDirectory(_data);
        var start = GameProcess.StartInfo(["--data", _data, "--window", "540x960"], display: display.Display);
        _game = Process.Start(start)!;
        _game.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (_lines) _lines.Add(e.Data);
        };
        // The errors are dropped but still read, because a full pipe would block the game.
        _game.ErrorDataReceived += (_, _) => { };
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
        // With --sync xdotool waits for a visible window; of several ids, one to a line, the first
        // is kept.
        _window = Xdotool("search", "--sync", "--onlyvisible", "--pid", _game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
    }

    private int Count(string start)
    {
        lock (_lines) return _lines.Count(l => l.StartsWith(start, StringComparison.Ordinal));
    }

    private int? Setting(string key) => SavedSettings.Read(_data, key);

    private void Until(Func<bool> condition, string what, double seconds = 30)
    {
        // The condition is tested before the exit check, so a game that meets it and then ends
        // still passes.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.False(_game!.HasExited, $"The game exited before {what}.");
            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"Not seen within {seconds} s: {what}. The game printed: {string.Join(" | ", Snapshot())}");
            Thread.Sleep(100);
        }
    }

    /// <summary>
    /// Tests the condition before each tap, so no further key reaches the screen that follows. Each
    /// tap gets about 1.5 s to work; after the last, Until allows 5 s more and reports the failure.
    /// </summary>
    private void TapUntil(string key, Func<bool> condition, string what, int taps = 6)
    {
        for (int i = 0; i < taps && !condition(); i++)
        {
            Tap(key);
            var clock = Stopwatch.StartNew();
            while (!condition() && clock.Elapsed.TotalSeconds < 1.5) Thread.Sleep(100);
        }
        Until(condition, what, 5);
    }

    private string[] Snapshot()
    {
        // Copied under the lock, so the failure message can be joined while output still arrives.
        lock (_lines) return [.. _lines];
    }

    private void Tap(string key)
    {
        Xdotool("key", "--window", _window, key);
        Thread.Sleep(300);
    }

    private string Xdotool(params string[] args) => XdoTool.Run(display.Display, args);
}
