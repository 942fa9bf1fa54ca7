/*
 * Runs the real executable on a small mounted disk that a filler file has used up, and checks its
 * exit code, its output and the files it leaves. One test frees the space while the game is
 * playing, the other keeps the disk full to the end.
 */
namespace Lodestone.Desktop.Tests.Hardening;

public sealed class DiskFullTests
{
    [TinyDiskFact]
    public void On_a_full_disk_the_game_plays_on_says_so_once_and_saves_again_once_space_returns()
    {
        using var disk = TinyDisk.Mount(64);
        string data = Path.Combine(disk.Path, "data");
        Directory.CreateDirectory(data);
        // Filled only after the data folder exists, since creating the folder needs space too.
        disk.Fill("filler");

        using var game = RunningGame.Start(["--headless", "--autoplay", "1:1-8", "--data", data]);
        // Two levels are completed without space, so saving has already failed when the filler
        // goes; the levels up to 8 leave time to recover.
        game.WaitForLine("level 2, completed");
        File.Delete(Path.Combine(disk.Path, "filler"));
        int code = game.WaitForExit();

        Assert.True(code == 0, $"exit {code}: {game.Errors}");
        Assert.Contains("level 8, completed", game.Output, StringComparison.Ordinal);
        Assert.Single(game.Errors.Split('\n'), l => l.StartsWith("[warning] Cannot write the log file", StringComparison.Ordinal));
        Assert.Contains("Could not save the settings", game.Output, StringComparison.Ordinal);
        Assert.Contains("The settings are saved again", game.Output, StringComparison.Ordinal);
        // Completing level 8 unlocks level 9.
        Assert.Equal(9, SavedProgress.Read(data)["grasslevelsunlocked"]);
        Assert.Contains("The settings are saved again", File.ReadAllText(Path.Combine(data, "Lodestone.log")), StringComparison.Ordinal);
    }

    [TinyDiskFact]
    public void A_line_the_full_disk_takes_only_part_of_is_taken_back_so_the_log_holds_whole_lines()
    {
        using var disk = TinyDisk.Mount(64);
        string data = Path.Combine(disk.Path, "data");
        Directory.CreateDirectory(data);
        string log = Path.Combine(data, "Lodestone.log");
        // The log's last page has room for 20 bytes: the game's first line fits only in part.
        const string old = "2026-01-01 00:00:00.000 an earlier line\n";
        // A whole line is 40 bytes, so 101 of them make 4040. The last line fills the other 36
        // with a 24-byte stamp, 11 x's and a line break, 4076 in all. The remainder must be at
        // least 25, or the string constructor throws.
        string earlier = string.Concat(Enumerable.Repeat(old, 4076 / old.Length)) + "2026-01-01 00:00:00.000 " + new string('x', 4076 % old.Length - 25) + "\n";
        File.WriteAllText(log, earlier);
        disk.Fill("filler");

        var outcome = RunningGame.Run(["--headless", "--frames", "2", "--data", data]);

        Assert.True(outcome.Code == 0, $"exit {outcome.Code}: {outcome.Errors}");
        Assert.Equal(earlier, File.ReadAllText(log));
    }
}
