/*
 * Puts things that aren't usable settings files, such as device links, pipes, folders and
 * oversized files, where the store expects its own, and checks that it neither hangs nor stops
 * saving. Whatever blocks the main path must be moved aside with one warning that gives the
 * reason, and the backup used in its place. Two further tests cover harmless cases, a byte order
 * mark and a missing main file, which must raise no alarm.
 */
using System.Diagnostics;
using System.Text;

namespace Lodestone.Engine.Tests.Services;

/// <summary>Things a player or another program may leave where the settings files go, met by the real store.</summary>
public sealed class HostileSettingsFileTests : IDisposable
{
    private const string GoodBackup = """{ "Arenasunlocked": 2, "grasslevelsunlocked": 30, "snowlevelsunlocked": 3 }""";

    private readonly TempFolder _folder = new();
    private readonly CapturedLog _log = new();

    public void Dispose() => _folder.Dispose();

    private string MainPath => _folder.File(FileSettingsStore.FileName);

    private IEnumerable<(LogLevel Level, string Message)> Alarms => _log.Entries.Where(e => e.Level != LogLevel.Info);

    /// <summary>Opens the store on another thread, so a store that blocks fails the test instead of hanging it.</summary>
    private FileSettingsStore OpenWithin(TimeSpan limit)
    {
        var opening = Task.Run(() => FileSettingsStore.Open(_folder.Path, _log));
        // Wait returns false when the time is up. The blocked task isn't cancelled; the test just
        // stops waiting for it.
        Assert.True(opening.Wait(limit), "Opening the store did not finish: it blocked on what it found.");
        return opening.Result;
    }

    /// <summary>
    /// Opening a FIFO for reading normally blocks until someone opens it for writing, which is why
    /// the store is opened under a time limit.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Each case has a name, an action that creates the obstacle at the given path, and words the
    /// warning must contain. /dev/zero never ends, so reading it to the end would not finish. The
    /// folder has a file in it, so it can't be dealt with as an empty one. The 2 MB file is a valid
    /// empty object padded with spaces, so only its size can rule it out.
    /// </summary>
    public static TheoryData<string, Action<string>, string> InTheWay => new()
    {
        { "a link to /dev/zero", p => File.CreateSymbolicLink(p, "/dev/zero"), "not a regular file" },
        { "a FIFO no one writes", MakeFifo, "not a regular file" },
        { "a folder", p => File.WriteAllText(Path.Combine(Directory.CreateDirectory(p).FullName, "inside"), "kept"), "a folder, not a file" },
        { "a 2 MB file of valid JSON", p => File.WriteAllText(p, "{" + new string(' ', 2 * 1024 * 1024) + "}"), "larger than 1 MB" },
        { "a link to nowhere", p => File.CreateSymbolicLink(p, p + ".gone"), "does not exist" },
    };

    [LinuxTheory]
    [MemberData(nameof(InTheWay))]
    public void What_is_no_settings_file_is_set_aside_with_the_reason_and_the_backup_is_used(string what, Action<string> make, string reason)
    {
        _ = what; // names the case in the test list
        make(MainPath);
        File.WriteAllText(MainPath + ".bak", GoodBackup);

        var store = OpenWithin(TimeSpan.FromSeconds(20));

        Assert.Equal(30, store.GetInt("grasslevelsunlocked"));
        var warning = Assert.Single(Alarms);
        Assert.Contains($"{MainPath} is damaged: it ", warning.Message, StringComparison.Ordinal);
        Assert.Contains(reason, warning.Message, StringComparison.Ordinal);
        Assert.Contains("It was moved to ", warning.Message, StringComparison.Ordinal);
        // Lists all file system entries, because what was moved may be a folder or a link and not
        // a plain file.
        Assert.Single(Directory.GetFileSystemEntries(_folder.Path), e => Path.GetFileName(e).StartsWith("settings.json.damaged-", StringComparison.Ordinal));

        store.SetInt("Music", 0);
        // Still the one warning from opening: with the obstacle gone, the save goes through
        // quietly.
        Assert.Single(Alarms);
        // The default is 1, so a 0 can only come from the saved file.
        Assert.Equal(0, FileSettingsStore.Open(_folder.Path, new CapturedLog()).GetInt("Music", 1));
    }

    [LinuxTheory]
    [InlineData(".bak")]
    [InlineData(".tmp")]
    public void A_folder_where_the_backup_or_temp_file_goes_does_not_stop_saving(string suffix)
    {
        File.WriteAllText(MainPath, GoodBackup);
        Directory.CreateDirectory(MainPath + suffix);

        var store = OpenWithin(TimeSpan.FromSeconds(20));
        // Two saves, because the second has to replace a main file and backup that the first has
        // already handled.
        store.SetInt("Music", 0);
        store.SetInt("grasslevelsunlocked", 29);

        // One warning in all, naming the folder in the way, across the opening and both saves.
        var warning = Assert.Single(Alarms);
        Assert.Contains(MainPath + suffix, warning.Message, StringComparison.Ordinal);
        var reopened = FileSettingsStore.Open(_folder.Path, new CapturedLog());
        // Both new values are stored, and the 2 that was never touched is carried over from the
        // first file.
        Assert.Equal((0, 29, 2), (reopened.GetInt("Music", 1), reopened.GetInt("grasslevelsunlocked"), reopened.GetInt("Arenasunlocked")));
        Assert.True(File.Exists(MainPath + ".bak"), "the backup is a file again");
    }

    [Fact]
    public void A_file_that_begins_with_a_byte_order_mark_is_read_as_it_is()
    {
        // The three leading bytes are the UTF-8 byte order mark, which a strict JSON parser may
        // refuse.
        File.WriteAllBytes(MainPath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(GoodBackup)]);

        var store = FileSettingsStore.Open(_folder.Path, _log);

        Assert.Equal(30, store.GetInt("grasslevelsunlocked"));
        Assert.Empty(Alarms);
        // The file is neither set aside nor rewritten by opening it.
        Assert.Equal([FileSettingsStore.FileName], _folder.Names());
    }

    [Fact]
    public void After_a_kill_between_the_renames_restoring_writes_the_main_file_from_the_backup_at_once()
    {
        File.WriteAllText(MainPath + ".bak", GoodBackup);

        var store = FileSettingsStore.Open(_folder.Path, _log);
        // Opening only loads the backup's values into memory; this call puts the main file back
        // without waiting for a changed value.
        store.Restore();

        Assert.Equal([FileSettingsStore.FileName, FileSettingsStore.FileName + ".bak"], _folder.Names());
        Assert.Equal(store.Snapshot(), FileSettingsStore.Open(_folder.Path, new CapturedLog()).Snapshot());
        // With the backup gone, the 30 below has to come from the restored main file.
        File.Delete(MainPath + ".bak");
        Assert.Equal(30, FileSettingsStore.Open(_folder.Path, new CapturedLog()).GetInt("grasslevelsunlocked"));
        Assert.Empty(Alarms);
    }
}
