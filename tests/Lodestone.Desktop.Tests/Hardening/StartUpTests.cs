/*
 * Runs the game's executable through RunningGame and judges it by its exit code, its output and
 * what it leaves on disk. Most cases are starts that must stop early, with code 2 for a bad scene
 * name, 4 for an unusable data folder and 5 for a missing display. xUnit builds a new instance for
 * each case, so each has its own _root, which Dispose deletes. Data is only a path below _root
 * until somebody creates it, so its absence shows that a refused start wrote nothing. The last
 * test goes the other way: it plants a backup save and expects the start to succeed.
 */
using System.Text.Json;
using Lodestone.Engine;

namespace Lodestone.Desktop.Tests.Hardening;

/// <summary>Starts of the real executable that must be refused before anything is written, each with its own exit code.</summary>
public sealed class StartUpTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("lodestone-start-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Data => Path.Combine(_root, "data");

    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
    /// <summary>
    /// Relies on no X server listening as display 4242, so the variable is set but connecting to it
    /// fails.
    /// </summary>
    private static readonly Dictionary<string, string?> AbsentDisplay = new() { ["DISPLAY"] = ":4242", ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// Columns are a label for failure messages, the flags, the environment, the exit code and the
    /// start of the error line. Only the start is compared, so scenes may be added after MainMenu.
    /// In the CR/LF row the expected text holds literal backslashes: the name must be printed
    /// escaped, or it would break the message into two lines.
    /// </summary>
    public static TheoryData<string, string[], Dictionary<string, string?>?, int, string> Refused => new()
    {
        { "an unknown scene", ["--headless", "--frames", "5", "--scene", "Nope"], null, 2, "No scene named 'Nope'; the scenes are: Splash, MainMenu, " },
        { "a scene named with CR/LF and ESC", ["--headless", "--frames", "5", "--scene", "Nope\r\n[error] forged\u001b[31m"], null, 2, "No scene named 'Nope\\r\\n[error] forged\\u001b[31m'; the scenes are: " },
        { "no display at all", ["--frames", "5"], NoDisplay, 5, "Lodestone needs a display: " },
        { "a display that is not there", ["--frames", "5"], AbsentDisplay, 5, "Lodestone needs a display: " },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_start_says_why_in_one_line_and_creates_no_data_folder(string what, string[] flags, Dictionary<string, string?>? environment, int code, string start)
    {
        var outcome = RunningGame.Run([.. flags, "--data", Data], environment);

        Assert.True(code == outcome.Code, $"{what}: exit {outcome.Code}, errors: {outcome.Errors}");
        // Dropping empty entries removes the piece after the final newline, so Single counts real
        // lines only.
        string line = Assert.Single(outcome.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(start, line, StringComparison.Ordinal);
        Assert.Equal("", outcome.Output);
        Assert.False(Directory.Exists(Data), $"{what}: the data folder was created");
    }

    [Fact]
    public void A_home_folder_that_does_not_exist_exits_with_4_and_makes_no_data_folder_where_the_game_was_started()
    {
        string here = Path.Combine(_root, "here");
        Directory.CreateDirectory(here);

        // Without --data the game has to work out its folder from the environment. It starts in an
        // empty folder, so a fallback to a relative path would show up there as a new entry.
        var outcome = RunningGame.Run(["--headless", "--frames", "5"],
            new Dictionary<string, string?> { ["HOME"] = Path.Combine(_root, "gone"), ["XDG_DATA_HOME"] = null }, workingDirectory: here);

        Assert.True(outcome.Code == 4, $"exit {outcome.Code}: {outcome.Errors}");
        Assert.StartsWith("The data folder cannot be used: the home folder ", Assert.Single(outcome.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        Assert.Empty(Directory.EnumerateFileSystemEntries(here));
        Assert.False(Path.Exists(Path.Combine(_root, "gone")));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_exits_with_4_not_with_3()
    {
        string file = Path.Combine(_root, "a-file");
        File.WriteAllText(file, "not a folder");

        // Nothing can be created below a regular file, not even by root, so this fails whatever
        // the permissions are.
        var outcome = RunningGame.Run(["--headless", "--frames", "5", "--data", Path.Combine(file, "data")]);

        Assert.Equal(4, outcome.Code);
        Assert.Contains("cannot be used", outcome.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void After_a_kill_between_the_renames_the_next_start_writes_the_main_file_again_at_once()
    {
        Directory.CreateDirectory(Data);
        const string progress = """{ "Arenasunlocked": 2, "GDPRPolicy": 1, "Music": 1, "RateUs": 3, "grasslevelsunlocked": 30, "snowlevelsunlocked": 4 }""";
        // Only the backup exists, which is the state after the old main file was renamed away and
        // before the new one took its place.
        File.WriteAllText(Path.Combine(Data, "settings.json.bak"), progress);

        var outcome = RunningGame.Run(["--headless", "--frames", "1", "--data", Data]);

        Assert.True(outcome.Code == 0, outcome.Errors);
        var main = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(Data, FileSettingsStore.FileName)))!;
        // Compared as dictionaries, so key order and spacing may differ but no key or value may be
        // lost.
        Assert.Equal(JsonSerializer.Deserialize<Dictionary<string, int>>(progress), main);
    }
}
