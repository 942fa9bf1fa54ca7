using Lodestone.Engine;

namespace Lodestone.Desktop.Tests.Hardening;

/// <summary>Damaged backups and records files beside the progress, met by the real executable at its start.</summary>
public sealed class DamagedBackupTests : IDisposable
{
    private const string Progress = """{ "GDPRPolicy": 1, "grasslevelsunlocked": 5 }""";
    private readonly string _data = Path.Combine(Directory.CreateTempSubdirectory("lodestone-backups-").FullName, "data");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_data)!, recursive: true);

    public static TheoryData<string, string, string, string?> Files => new()
    {
        // what, the damaged file, its bytes, and a good backup of it (or none)
        { "an empty settings backup beside a good main file", FileSettingsStore.FileName + ".bak", "", null },
        { "a damaged settings backup beside a good main file", FileSettingsStore.FileName + ".bak", "{ \"Music\": ", null },
        { "a damaged records file", Path.Combine("records", FileSettingsStore.FileName), "{ \"best\": oops", null },
        { "a damaged records file with a good backup", Path.Combine("records", FileSettingsStore.FileName), "\0\0\0\0", """{ "best-1-1": 2500 }""" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_damaged_file_is_set_aside_and_reported_once_and_the_folder_is_whole_again_at_once(string what, string name, string damaged, string? backup)
    {
        string path = Path.Combine(_data, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(Path.Combine(_data, FileSettingsStore.FileName), Progress);
        File.WriteAllText(path, damaged);
        if (backup is not null) File.WriteAllText(path + ".bak", backup);

        // The first start writes the game's first-run defaults, a save that would replace an unseen damaged backup.
        var first = RunningGame.Run(["--headless", "--frames", "2", "--data", _data]);
        string folder = Path.GetDirectoryName(path)!;
        bool rewritten = File.Exists(Path.Combine(folder, FileSettingsStore.FileName));
        var second = RunningGame.Run(["--headless", "--frames", "2", "--data", _data]);

        Assert.True(first.Code == 0 && second.Code == 0, $"{what}: exit {first.Code}, {second.Code}: {first.Errors}{second.Errors}");
        Assert.True(rewritten, $"{what}: the first start left the folder without a main file");
        string aside = Assert.Single(Directory.GetFiles(folder, Path.GetFileName(path) + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Single(first.Output.Split('\n'), l => l.StartsWith($"[warning] The settings file {path} is damaged", StringComparison.Ordinal));
        // The next start finds every file whole: nothing damaged, no save said to be cut short.
        Assert.DoesNotContain("[warning]", second.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("cut short", second.Output, StringComparison.Ordinal);
        Assert.Equal(5, SavedProgress.Read(_data)["grasslevelsunlocked"]);
        if (backup is not null) Assert.Equal(2500, SavedProgress.Read(folder)["best-1-1"]);
    }
}
