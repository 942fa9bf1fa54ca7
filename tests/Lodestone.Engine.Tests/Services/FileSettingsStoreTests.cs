/*
 * Covers the settings store in ordinary use and after interrupted or failed saves. Setting a
 * changed value saves immediately: the previous main file becomes the backup and the new content
 * takes its place, with a temp file used on the way. The tests therefore check a write in two
 * ways, by opening a second store on the same folder and by reading the JSON files directly.
 */
using System.Text.Json;

namespace Lodestone.Engine.Tests.Services;

public sealed class FileSettingsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CapturedLog _log = new();

    public void Dispose() => _folder.Dispose();

    private FileSettingsStore Open() => FileSettingsStore.Open(_folder.Path, _log);

    /// <summary>
    /// Reads a file without going through the store, so a fault in the store's own reading can't
    /// hide one in its writing.
    /// </summary>
    private Dictionary<string, int> ReadJson(string name) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(_folder.File(name)))!;

    /// <summary>
    /// Evaluated anew on each use, so it also includes entries logged after an earlier check.
    /// </summary>
    private IEnumerable<(LogLevel Level, string Message)> Alarms => _log.Entries.Where(e => e.Level != LogLevel.Info);

    [Fact]
    public void A_first_run_starts_empty_without_alarm_and_creates_the_folder()
    {
        string folder = Path.Combine(_folder.Path, "new", "data");

        var store = FileSettingsStore.Open(folder, _log);

        Assert.Empty(store.Snapshot());
        // A missing key gives the caller's default, and asking for it doesn't create it, as the
        // next line checks.
        Assert.Equal(7, store.GetInt("Music", 7));
        Assert.False(store.HasKey("Music"));
        Assert.True(Directory.Exists(folder));
        Assert.Empty(Alarms);
    }

    [Fact]
    public void Saved_values_and_deletions_are_there_after_reopening()
    {
        var store = Open();
        store.SetInt("Music", 1);
        store.SetInt("grasslevelsunlocked", 12);
        store.SetInt("GDPRPolicy", -1);
        store.SetInt("Arenasunlocked", int.MaxValue);
        store.SetInt("RateUs", int.MinValue);
        store.DeleteKey("RateUs");
        // Deleting a key that doesn't exist must do nothing and raise no alarm.
        store.DeleteKey("never set");

        var reopened = Open();

        Assert.Equal(new Dictionary<string, int> { ["Music"] = 1, ["grasslevelsunlocked"] = 12, ["GDPRPolicy"] = -1, ["Arenasunlocked"] = int.MaxValue },
            reopened.Snapshot());
        Assert.Equal(reopened.Snapshot(), ReadJson(FileSettingsStore.FileName));
        Assert.Empty(Alarms);
    }

    [Fact]
    public void Each_save_keeps_the_file_it_replaces_as_the_backup_and_an_unchanged_value_is_not_saved_again()
    {
        var store = Open();
        store.SetInt("Music", 1);
        store.SetInt("Music", 0);
        // A third save would have copied 0 into the backup, so the 1 expected there shows that
        // none took place.
        store.SetInt("Music", 0);

        Assert.Equal(0, ReadJson(FileSettingsStore.FileName)["Music"]);
        Assert.Equal(1, ReadJson(FileSettingsStore.FileName + ".bak")["Music"]);
        // No temp file may be left behind after a save.
        Assert.Equal([FileSettingsStore.FileName, FileSettingsStore.FileName + ".bak"], _folder.Names());
    }

    [Fact]
    public void Values_stored_together_are_one_save_and_unchanged_ones_are_not_saved_again()
    {
        var store = Open();
        store.SetInt("Music", 1);
        // Two new keys and one changed value. The second call with the same values changes
        // nothing, so it must leave the backup alone.
        KeyValuePair<string, int>[] placement = [new("WindowX", 10), new("WindowY", 20), new("Music", 0)];

        store.SetInts(placement);
        store.SetInts(placement);

        Assert.Equal(new Dictionary<string, int> { ["Music"] = 0, ["WindowX"] = 10, ["WindowY"] = 20 }, ReadJson(FileSettingsStore.FileName));
        // Saved one by one, the backup would hold the file from before the last of them.
        Assert.Equal(new Dictionary<string, int> { ["Music"] = 1 }, ReadJson(FileSettingsStore.FileName + ".bak"));
        Assert.Equal(Open().Snapshot(), store.Snapshot());
    }

    [Fact]
    public void A_missing_main_file_is_restored_from_the_backup_without_alarm()
    {
        // What a crash leaves between moving the old file to the backup and moving the new one in.
        File.WriteAllText(_folder.File("settings.json.bak"), """{ "snowlevelsunlocked": 4 }""");
        // The temp file holds a newer value, 5, but it must be ignored and removed, and 4 taken
        // from the backup.
        File.WriteAllText(_folder.File("settings.json.tmp"), """{ "snowlevelsunlocked": 5 }""");

        var store = Open();

        Assert.Equal(4, store.GetInt("snowlevelsunlocked"));
        Assert.Empty(Alarms);
        // Opening alone doesn't write the main file here; the save below does, and it keeps the
        // restored value.
        Assert.Equal(["settings.json.bak"], _folder.Names());

        store.SetInt("Music", 1);
        Assert.Equal(new Dictionary<string, int> { ["snowlevelsunlocked"] = 4, ["Music"] = 1 }, Open().Snapshot());
    }

    [Fact]
    public void A_failed_save_is_reported_kept_in_memory_and_retried_by_the_next_write()
    {
        var store = Open();
        store.SetInt("Music", 1);
        // A folder where the temp file goes makes every save fail, even as root.
        string blocker = _folder.File("settings.json.tmp");
        Directory.CreateDirectory(blocker);

        store.SetInt("grasslevelsunlocked", 5);

        var warning = Assert.Single(Alarms);
        Assert.Contains(store.FilePath, warning.Message, StringComparison.Ordinal);
        Assert.Contains("settings.json.tmp", warning.Message, StringComparison.Ordinal);
        Assert.Equal(5, store.GetInt("grasslevelsunlocked"));
        // A new store sees what is on disk, where the failed value hasn't arrived.
        Assert.False(Open().HasKey("grasslevelsunlocked"));

        Directory.Delete(blocker);
        // The value equals the one already in memory, which would normally skip the save. After a
        // failure it must be written all the same.
        store.SetInt("grasslevelsunlocked", 5);

        Assert.Equal(5, Open().GetInt("grasslevelsunlocked"));
        Assert.Contains(_log.Lines, l => l.Contains("saved again", StringComparison.Ordinal));
    }
}
