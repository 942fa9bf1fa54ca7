/*
 * Deletes or replaces the lock file while a store is open with its lock, then checks how saving
 * goes on. Where the file can be locked again, later values still reach the disk and a second
 * process is refused; where it cannot, new values stay in memory and one warning is logged. Each
 * theory case gets its own test instance, and with it a fresh folder and log.
 */
namespace Lodestone.Engine.Tests.Services;

/// <summary>The lock file deleted or replaced under a running game, met by the real lock and store.</summary>
public sealed class LostLockTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CapturedLog _log = new();

    public void Dispose() => _folder.Dispose();

    private string LockPath => _folder.File(InstanceLock.FileName);

    /// <summary>
    /// The replacement is moved over the path, so the path then leads to another file than the one
    /// the holder locked.
    /// </summary>
    public static TheoryData<string, Action<string>> Tamperings => new()
    {
        { "deleted", File.Delete },
        { "replaced by another file", p => { File.WriteAllText(p + ".new", "mine now"); File.Move(p + ".new", p, overwrite: true); } },
    };

    [LinuxTheory]
    [MemberData(nameof(Tamperings))]
    public void A_second_game_is_refused_and_the_first_locks_the_file_again_and_saves_on(string what, Action<string> tamper)
    {
        _ = what; // names the case in the test list
        Assert.True(InstanceLock.TryAcquire(_folder.Path, out var held));
        using (held)
        {
            var store = FileSettingsStore.Open(_folder.Path, _log, held);
            store.SetInt("grasslevelsunlocked", 30);

            tamper(LockPath);
            // The rival starts before the next save, so its refusal cannot depend on that save
            // having restored the lock.
            using (var second = StoreChild.Start("lock", _folder.Path))
            {
                Assert.Equal(1, second.WaitForExit());
                Assert.Contains("held by another process", second.Stderr, StringComparison.Ordinal);
            }
            store.SetInt("Arenasunlocked", 2);

            Assert.Equal(LockCheck.Held, held.Check());
            Assert.Contains(_log.Lines, l => l.Contains("it is locked again and saving goes on", StringComparison.Ordinal));
            // A second store reads the file afresh, so 30 from before the tampering and 2 from
            // after it must both be on disk.
            var saved = FileSettingsStore.Open(_folder.Path, new CapturedLog());
            Assert.Equal((30, 2), (saved.GetInt("grasslevelsunlocked"), saved.GetInt("Arenasunlocked")));
        }
    }

    /// <summary>
    /// Each entry occupies the lock path and returns something to dispose; the folder case returns
    /// an unrelated TempFolder only to satisfy that signature.
    /// </summary>
    public static TheoryData<string, Func<string, IDisposable>> Takeovers => new()
    {
        { "another program locks the new file", p => new FileStream(p, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None) },
        { "a folder takes its place", p => { Directory.CreateDirectory(p); return new TempFolder(); } },
    };

    [LinuxTheory]
    [MemberData(nameof(Takeovers))]
    public void A_game_whose_lock_cannot_be_had_again_stops_saving_and_says_so_once(string what, Func<string, IDisposable> takeOver)
    {
        _ = what; // names the case in the test list
        Assert.True(InstanceLock.TryAcquire(_folder.Path, out var held));
        using (held)
        {
            var store = FileSettingsStore.Open(_folder.Path, _log, held);
            store.SetInt("grasslevelsunlocked", 30);
            byte[] before = File.ReadAllBytes(store.FilePath);

            File.Delete(LockPath);
            using (takeOver(LockPath))
            {
                // Two saves, so that the single warning below proves it is not repeated for each
                // one.
                store.SetInt("grasslevelsunlocked", 31);
                store.SetInt("Music", 0);

                Assert.True(store.SavingStopped);
                Assert.Equal(before, File.ReadAllBytes(store.FilePath));
                var warning = Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning);
                Assert.Contains("This game stops saving", warning.Message, StringComparison.Ordinal);
                Assert.Equal(31, store.GetInt("grasslevelsunlocked"));
            }
        }
    }
}
