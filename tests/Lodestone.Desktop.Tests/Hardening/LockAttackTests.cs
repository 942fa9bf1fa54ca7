/*
 * Starts one game, tampers with its lock file while it plays, then starts a second on the same
 * data folder. The second must be refused with exit code 3, while the first takes its lock again
 * and saves to the end.
 */
using Lodestone.Engine;

namespace Lodestone.Desktop.Tests.Hardening;

/// <summary>The lock file of a running game deleted or replaced, then a second game started: through the real executable.</summary>
public sealed class LockAttackTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("lodestone-lock-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string LockPath => Path.Combine(_data, InstanceLock.FileName);

    public static TheoryData<string, Action<string>> Tamperings => new()
    {
        { "deleted", File.Delete },
        { "replaced by another file", p => { File.WriteAllText(p + ".new", ""); File.Move(p + ".new", p, overwrite: true); } },
    };

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void A_second_game_is_refused_and_the_first_keeps_saving_without_going_back(string what, Action<string> tamper)
    {
        using var first = RunningGame.Start(["--headless", "--autoplay", "1:1-12", "--data", _data]);
        // Progress must exist before the tampering, or the later comparison would start from
        // nothing.
        first.WaitForLine("level 3, completed");
        int before = SavedProgress.Rank(_data);

        tamper(LockPath);
        var second = RunningGame.Run(["--headless", "--frames", "600", "--data", _data]);
        int during = SavedProgress.Rank(_data);

        Assert.True(second.Code == 3, $"{what}: the second game exited with {second.Code}: {second.Errors}");
        Assert.Contains("Another Lodestone is already running", second.Errors, StringComparison.Ordinal);
        Assert.Equal(0, first.WaitForExit());
        Assert.Contains("is locked again and saving goes on", first.Output, StringComparison.Ordinal);
        int after = SavedProgress.Rank(_data);
        // Rank is read before the tampering, after the refusal and after the first game ends; it
        // may stand still but not drop.
        Assert.True(before <= during && during <= after, $"{what}: progress went {before} → {during} → {after}");
        Assert.Equal(13, SavedProgress.Read(_data)["grasslevelsunlocked"]);
    }
}
