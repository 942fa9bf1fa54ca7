/*
 * Gives level files to the executable's --levels and --check-levels and compares how the two
 * react. The faults test builds a damaged or unusual file with Make, mostly by editing the text of
 * the shipped snowland.json, and wants one error line from each tool. The other test runs both
 * shipped arenas through the check and a short autoplay, and compares the printed table rows with
 * docs/levels.md. Files are made in _folder, which belongs to one test case and is deleted by
 * Dispose.
 */
using System.Diagnostics;
using System.Text;
using Lodestone.Desktop.Tests.Window;

namespace Lodestone.Desktop.Tests.LevelTools;

/// <summary>Level files as they come from outside, given to the real executable's --levels and --check-levels.</summary>
public sealed class OutsideLevelFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lodestone-outside-levels-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string Shipped(string name) => Path.Combine(AppContext.BaseDirectory, "Content", name);

    private static string ShippedText => File.ReadAllText(Shipped("snowland.json"));

    /// <summary>
    /// The first string is both the label and the key for the switch in Make, so a new row needs a
    /// case there or Make throws. The second is a piece of the expected error line.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "invalid UTF-8", "not UTF-8 text (a byte that cannot be read as UTF-8 at byte " },
        { "a link to /dev/zero", "it is not a regular file" },
        { "a FIFO", "it is not a regular file" },
        { "a title with an escape code", "level 1, title: the text holds the control character U+001B" },
        { "a field named with CR/LF", "unknown field" },
        { "1001 levels", "levels[1].number: level 1 is given twice (first at levels[0])" },
        { "an arena name with a line break", "name: the text holds the control character U+000A" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_level_file_that_cannot_be_played_ends_each_tool_with_one_line_and_its_exit_code(string what, string fault)
    {
        string file = Make(what);

        // The same file goes to both tools, but their codes differ: a refused start gives 2, a
        // failed check gives 1.
        var played = GameProcess.Run(["--levels", file, "--headless", "--frames", "1", "--data", Path.Combine(_folder, "data")]);
        var checkedFile = GameProcess.Run(["--check-levels", file]);

        Assert.True(played.ExitCode == 2, $"{what}: --levels exit {played.ExitCode}: {played.Errors}");
        Assert.Equal("", played.Output);
        Assert.Contains(fault, Assert.Single(Lines(played.Errors)), StringComparison.Ordinal);
        Assert.True(checkedFile.ExitCode == 1, $"{what}: --check-levels exit {checkedFile.ExitCode}: {checkedFile.Errors}");
        // The check may report on either stream, so both are joined, and together they must hold
        // exactly one line.
        Assert.Contains(fault, Assert.Single(Lines(checkedFile.Output + checkedFile.Errors)), StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(_folder, "data")), $"{what}: a refused --levels made the data folder");
    }

    // Against the published build too: a build whose physics rounds differently (fused multiply-adds or not) gives
    // other human-model rows and other generated levels than the ones the docs and the other platforms have.
    [Fact]
    [Trait(GameProcess.PublishedTrait, GameProcess.Published)]
    public void Both_shipped_arenas_pass_the_check_with_the_documented_tables_and_play_even_with_a_byte_order_mark()
    {
        string documented = DocumentedTables();
        // ToArray starts both checks now, to run while the arenas are played below. Without it
        // Select would stay lazy and start each one only when the later loop reached it.
        var checks = new[] { "grassland.json", "snowland.json" }.Select(name => Task.Run(() => GameProcess.Run(["--check-levels", Shipped(name)]))).ToArray();
        foreach (var (name, arena) in new[] { ("grassland.json", 1), ("snowland.json", 2) })
        {
            string withBom = Path.Combine(_folder, name);
            // The three bytes are the UTF-8 byte order mark, which some editors put in front of a
            // file.
            File.WriteAllBytes(withBom, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(Shipped(name))]);
            var played = GameProcess.Run(["--levels", withBom, "--headless", "--autoplay", $"{arena}:1-1", "--data", Path.Combine(_folder, $"data{arena}")]);
            Assert.True(played.ExitCode == 0, $"{name}: exit {played.ExitCode}: {played.Errors}");
            Assert.Contains($"autoplay: arena {arena}, level 1, completed", played.Output, StringComparison.Ordinal);
        }
        foreach (var check in checks)
        {
            var outcome = check.Result;
            Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}: {outcome.Output}{outcome.Errors}");
            // A digit after the bar picks out level rows and leaves out headings and separators.
            // Lines trims its results, so a line starting with a bar and a space has a third
            // character and l[2] cannot run past the end.
            Assert.Equal(30, Lines(outcome.Output).Count(l => l.StartsWith("| ", StringComparison.Ordinal) && char.IsAsciiDigit(l[2])));
            Assert.Contains("every level valid and cleared by the exact pilot on every seed", outcome.Output, StringComparison.Ordinal);
            // A row must occur in the document character for character, so a changed digit or
            // column width fails too.
            var undocumented = Lines(outcome.Output).Where(l => l.StartsWith("| ", StringComparison.Ordinal) && char.IsAsciiDigit(l[2]))
                .Where(row => !documented.Contains(row)).ToList();
            Assert.True(undocumented.Count == 0, $"rows not in docs/levels.md:\n{string.Join('\n', undocumented)}");
        }
    }

    private static string DocumentedTables()
    {
        // Climbs from the test's output folder to the repository root. The solution file must be
        // there as well, so that a docs folder belonging to something else is not taken.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            string docs = Path.Combine(folder.FullName, "docs", "levels.md");
            if (File.Exists(docs) && File.Exists(Path.Combine(folder.FullName, "Lodestone.slnx"))) return File.ReadAllText(docs);
        }
        throw new FileNotFoundException("docs/levels.md was not found above the test's folder");
    }

    private string Make(string what)
    {
        string path = Path.Combine(_folder, "level.json");
        switch (what)
        {
            case "invalid UTF-8":
                byte[] text = Encoding.UTF8.GetBytes(ShippedText);
                // The key with its quotes, a colon, a space and the opening quote make 10
                // characters, so this points at the title's first letter. The text before it is
                // encoded to turn a character index into a byte index, as the two differ after any
                // non-ASCII character.
                int title = Encoding.UTF8.GetBytes(ShippedText[..(ShippedText.IndexOf("\"title\"", StringComparison.Ordinal) + 10)]).Length;
                // The byte 0xFF cannot occur anywhere in valid UTF-8.
                text[title] = 0xFF;
                File.WriteAllBytes(path, text);
                break;
            case "a link to /dev/zero":
                // Reading this to its end would never finish, so the tool has to refuse it by its
                // file type.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a FIFO":
                // Opening a FIFO for reading normally blocks until a writer comes, and none does
                // here; a tool that opened it first would hang.
                using (var fifo = Process.Start("mkfifo", [path])) fifo.WaitForExit();
                break;
            case "a title with an escape code":
                // The doubled backslashes put JSON escapes into the file. It stays valid JSON, and
                // the control characters appear only once the title is parsed.
                File.WriteAllText(path, ReplaceFirstTitle("\\u001b[31mRed\\r\\n[error] forged"));
                break;
            case "a field named with CR/LF":
                File.WriteAllText(path, ShippedText.Replace("\"title\"", "\"x\\r\\n[error] forged\": 1, \"title\"", StringComparison.Ordinal));
                break;
            case "1001 levels":
                int levels = ShippedText.IndexOf("\"levels\"", StringComparison.Ordinal);
                int first = ShippedText.IndexOf('{', levels);
                // Finds the second "number" key and steps back to the brace before it, which opens
                // level 2. This needs "number" to come before any nested object in a level.
                int next = ShippedText.LastIndexOf('{', ShippedText.IndexOf("\"number\"", ShippedText.IndexOf("\"number\"", first, StringComparison.Ordinal) + 1, StringComparison.Ordinal));
                // The slice from first to next is level 1 with its trailing comma. Inserting 971
                // copies before the 30 shipped levels gives 1001, and the second entry is already
                // a duplicate of level 1.
                File.WriteAllText(path, ShippedText.Insert(first, string.Concat(Enumerable.Repeat(ShippedText[first..next], 1001 - 30))));
                break;
            case "an arena name with a line break":
                File.WriteAllText(path, System.Text.RegularExpressions.Regex.Replace(ShippedText, "\"name\"\\s*:\\s*\"[^\"]*\"", "\"name\": \"Snow\\nLand\"", System.Text.RegularExpressions.RegexOptions.None, TimeSpan.FromSeconds(1)));
                break;
            default:
                throw new ArgumentException(what);
        }
        return path;
    }

    /// <summary>
    /// Swaps the text between the quotes of the first title and keeps both quotes. The new title
    /// goes in as raw JSON, so it must already be escaped; the old one must hold no escaped quote,
    /// or the cut would end too early.
    /// </summary>
    private static string ReplaceFirstTitle(string title)
    {
        int at = ShippedText.IndexOf("\"title\"", StringComparison.Ordinal);
        int open = ShippedText.IndexOf('"', ShippedText.IndexOf(':', at) + 1);
        int close = ShippedText.IndexOf('"', open + 1);
        return string.Concat(ShippedText.AsSpan(0, open + 1), title, ShippedText.AsSpan(close));
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
