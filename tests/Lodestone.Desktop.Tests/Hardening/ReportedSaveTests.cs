/*
 * Kills the real game as soon as it reports a level completed, then reads the progress and records
 * files to see that the report was already true on disk.
 */
namespace Lodestone.Desktop.Tests.Hardening;

/// <summary>What the game has told the player it did is on disk: a kill the moment after finds all of it.</summary>
public sealed class ReportedSaveTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("lodestone-reported-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_kill_right_after_a_level_is_reported_completed_finds_its_unlock_and_its_record_on_disk(int reported)
    {
        string data = Path.Combine(_root, "data");
        // Thirty levels are asked for so that the game still has play ahead of it when it is
        // killed.
        using var game = RunningGame.Start(["--headless", "--autoplay", "1:1-30", "--data", data]);
        game.WaitForLine($"autoplay: arena 1, level {reported}, completed");
        game.Kill();

        var progress = SavedProgress.Read(data);
        var records = SavedProgress.Read(Path.Combine(data, "records"));
        // The game may get further before the kill lands, so the check is a minimum: after level
        // 3, at least 4. A missing key reads as 0 and fails with the message.
        Assert.True(progress.GetValueOrDefault("grasslevelsunlocked") > reported,
            $"level {reported} was reported completed, the saved progress unlocks {progress.GetValueOrDefault("grasslevelsunlocked")}");
        for (int level = 1; level <= reported; level++)
        {
            Assert.True(records.GetValueOrDefault($"grassbest{level}") > 0, $"no best time saved for level {level}, reported completed");
            Assert.InRange(records.GetValueOrDefault($"grassstars{level}"), 1, 3);
        }
    }
}
