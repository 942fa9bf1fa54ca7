/*
 * Checks what opening the settings store does when the main file can't be used as settings. Each
 * test writes raw content into its own temporary folder, opens the store, then looks at the
 * values, the log and the names left in the folder. The damaged content must survive byte for byte
 * under a new name, while the values come from the backup if that is good and are empty otherwise.
 */
using System.Text;

namespace Lodestone.Engine.Tests.Services;

public sealed class DamagedSettingsFileTests : IDisposable
{
    private const string GoodBackup = """{ "Arenasunlocked": 2, "grasslevelsunlocked": 30, "snowlevelsunlocked": 3 }""";

    private readonly TempFolder _folder = new();
    private readonly CapturedLog _log = new();

    public void Dispose() => _folder.Dispose();

    private string MainPath => _folder.File(FileSettingsStore.FileName);

    /// <summary>
    /// Finds the set-aside main files by prefix, since the rest of the name isn't fixed. A
    /// set-aside backup has ".bak" before ".damaged-" and so doesn't match.
    /// </summary>
    private string[] Damaged() => _folder.Names().Where(n => n.StartsWith("settings.json.damaged-", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// The cases fail at different depths: some aren't JSON, some are JSON but no object, and some
    /// are objects whose values aren't whole numbers in the int range. For example, 3000000000 is
    /// above int.MaxValue, 2147483647. The repeated key is rejected too, rather than letting one of
    /// its two values win.
    /// </summary>
    public static readonly TheoryData<string, byte[]> Damages = new()
    {
        { "empty", [] },
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"Arenasunlocked\": 2,\n  \"grassle") },
        { "garbage", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0xC3, 0x28, 0x7B] },
        { "array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "bare number", Encoding.UTF8.GetBytes("42") },
        { "string value", Encoding.UTF8.GetBytes("""{ "Music": "x" }""") },
        { "fraction", Encoding.UTF8.GetBytes("""{ "Music": 1.5 }""") },
        { "too large", Encoding.UTF8.GetBytes("""{ "Music": 3000000000 }""") },
        { "null", Encoding.UTF8.GetBytes("""{ "Music": null }""") },
        { "nested object", Encoding.UTF8.GetBytes("""{ "Music": { "on": 1 } }""") },
        { "repeated key", Encoding.UTF8.GetBytes("""{ "Music": 1, "Music": 0 }""") },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_intact_and_the_good_backup_is_used(string damage, byte[] content)
    {
        _ = damage; // names the case in the test list
        File.WriteAllBytes(MainPath, content);
        File.WriteAllText(MainPath + ".bak", GoodBackup);

        var store = FileSettingsStore.Open(_folder.Path, _log);

        Assert.Equal(30, store.GetInt("grasslevelsunlocked"));
        Assert.Equal(3, store.GetInt("snowlevelsunlocked"));
        // Exactly one entry above Info, so falling back to a good backup must not raise a second
        // alarm.
        var warning = Assert.Single(_log.Entries, e => e.Level != LogLevel.Info);
        Assert.Contains(MainPath + " is damaged", warning.Message, StringComparison.Ordinal);
        string aside = Assert.Single(Damaged());
        Assert.Contains(aside, warning.Message, StringComparison.Ordinal);
        // Compared as bytes, because several cases aren't valid text and would change if decoded.
        Assert.Equal(content, File.ReadAllBytes(_folder.File(aside)));

        // The player goes on from the backup, and the damaged copy stays as it was.
        store.SetInt("Music", 1);
        // A second store reads from disk, which proves that the backup's values were saved along
        // with the new one.
        var reopened = FileSettingsStore.Open(_folder.Path, new CapturedLog());
        Assert.Equal(30, reopened.GetInt("grasslevelsunlocked"));
        Assert.Equal(1, reopened.GetInt("Music"));
        Assert.Equal(content, File.ReadAllBytes(_folder.File(aside)));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_without_a_backup_is_moved_aside_and_the_store_starts_empty_saying_so(string damage, byte[] content)
    {
        _ = damage; // names the case in the test list
        File.WriteAllBytes(MainPath, content);

        var store = FileSettingsStore.Open(_folder.Path, _log);

        // With no backup, nothing is salvaged from the damaged file, not even the readable first
        // entry of the truncated case.
        Assert.Empty(store.Snapshot());
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(MainPath + " is damaged", StringComparison.Ordinal));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("starting with empty settings", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllBytes(_folder.File(Assert.Single(Damaged()))));
    }

    [Fact]
    public void A_damaged_backup_beside_a_damaged_file_is_moved_aside_too()
    {
        // The main file is broken JSON; the backup is valid JSON but an array, so it is damaged as
        // well.
        File.WriteAllText(MainPath, "{");
        File.WriteAllText(MainPath + ".bak", "[]");

        var store = FileSettingsStore.Open(_folder.Path, _log);

        Assert.Empty(store.Snapshot());
        string[] names = _folder.Names();
        Assert.Equal(2, names.Length);
        Assert.Single(names, n => n.StartsWith("settings.json.damaged-", StringComparison.Ordinal));
        Assert.Single(names, n => n.StartsWith("settings.json.bak.damaged-", StringComparison.Ordinal));
        // This matches one warning for each damaged file and one for starting empty.
        Assert.Equal(3, _log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_second_damaged_file_gets_its_own_name_and_the_first_is_kept()
    {
        File.WriteAllText(MainPath, "first");
        FileSettingsStore.Open(_folder.Path, _log);
        // The first open moved the main file away, so this write creates a new one and doesn't
        // overwrite "first".
        File.WriteAllText(MainPath, "second");
        FileSettingsStore.Open(_folder.Path, _log);

        // Sorted by content, so the result doesn't hang on how the set-aside names sort.
        var contents = Damaged().Select(n => File.ReadAllText(_folder.File(n))).Order(StringComparer.Ordinal);
        Assert.Equal(["first", "second"], contents);
    }
}
