/*
 * Starts the game on the group's own X display and uses the tools xdotool and xprop to read the
 * icon sizes published on its window. The test polls for a window id, hands that id to a second
 * poll of the icon property, and ends the game whatever the outcome. Run starts the tool for each
 * poll and returns what it printed.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Lodestone.Desktop.Tests.Window;

[Collection(DisplayGroups.Third)]
public sealed partial class WindowIconTests(OwnDisplay display) : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("lodestone-icon-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display.Display;
        using var process = Process.Start(start)!;
        // The output is read to its end before the wait, since a tool with a long dump would block
        // on a full pipe and not exit.
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    [WindowFact]
    public void The_window_carries_the_games_icon_at_the_sizes_window_managers_pick_from()
    {
        var start = GameProcess.Executable();
        foreach (var arg in (string[])["--data", _data, "--frames", "100000"])
            start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display.Display;
        using var game = Process.Start(start)!;
        try
        {
            string window = "";
            // No match gives an empty string, which keeps the loop going; of several ids, one per
            // line, the first is taken. A game that exits early ends the wait at once.
            for (var until = DateTime.UtcNow.AddSeconds(60); window.Length == 0 && DateTime.UtcNow < until && !game.HasExited; Thread.Sleep(200))
                window = Run("xdotool", "search", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^Lodestone$").Trim().Split('\n')[0];
            Assert.False(window.Length == 0, "The game's window never appeared.");

            // The window shows before the icon is set on it, so the icon is awaited too.
            int[] sizes = [];
            // Sorting makes the order of the icons in the property irrelevant. The six sizes hold
            // 89,600 pixels, 358,400 bytes at 4 each, so the length limit of 1,000,000 leaves room
            // for them.
            for (var until = DateTime.UtcNow.AddSeconds(30); sizes.Length < 6 && DateTime.UtcNow < until && !game.HasExited; Thread.Sleep(200))
                sizes = [.. IconSize().Matches(Run("xprop", "-len", "1000000", "-id", window, "_NET_WM_ICON"))
                    .Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).Order()];
            Assert.Equal([16, 32, 48, 64, 128, 256], sizes);
        }
        finally
        {
            // The game must be gone before Dispose deletes the data folder it was given.
            if (!game.HasExited) game.Kill(true);
            game.WaitForExit();
        }
    }

    /// <summary>
    /// The back reference accepts square icons alone: "Icon (48 x 48)" yields 48, "Icon (48 x 32)"
    /// yields nothing.
    /// </summary>
    [GeneratedRegex(@"Icon \((\d+) x \1\)")]
    private static partial Regex IconSize();
}
