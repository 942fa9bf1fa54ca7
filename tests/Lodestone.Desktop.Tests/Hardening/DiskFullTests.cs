/*
 * Runs the real game on a small disk filled before the start, frees the space midway, and checks
 * from exit code, output and files that play went on and saving resumed.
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
        disk.Fill("filler");

        using var game = RunningGame.Start(["--headless", "--autoplay", "1:1-8", "--data", data]);
        // Two levels must finish on the full disk first, so that a save has failed before the
        // space returns.
        game.WaitForLine("level 2, completed");
        File.Delete(Path.Combine(disk.Path, "filler"));
        int code = game.WaitForExit();

        Assert.True(code == 0, $"exit {code}: {game.Errors}");
        Assert.Contains("level 8, completed", game.Output, StringComparison.Ordinal);
        Assert.Single(game.Errors.Split('\n'), l => l.StartsWith("[warning] Cannot write the log file", StringComparison.Ordinal));
        Assert.Contains("Could not save the settings", game.Output, StringComparison.Ordinal);
        Assert.Contains("The settings are saved again", game.Output, StringComparison.Ordinal);
        // Completing levels 1 to 8 unlocks the ninth, so 9 proves the last result was saved.
        Assert.Equal(9, SavedProgress.Read(data)["grasslevelsunlocked"]);
        Assert.Contains("The settings are saved again", File.ReadAllText(Path.Combine(data, "Lodestone.log")), StringComparison.Ordinal);
    }
}
