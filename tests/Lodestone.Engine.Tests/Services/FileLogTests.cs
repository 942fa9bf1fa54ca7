/*
 * Covers the file log and the escaping of text that comes from outside. The log tests write to a
 * temporary folder and check the size cap with its one old file, and the behaviour when the disk
 * refuses writes. The escaping tests call LogText directly and need no file.
 */
namespace Lodestone.Engine.Tests.Services;

public sealed class FileLogTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_log_file_stays_under_its_cap_keeping_one_old_file_and_every_recent_line()
    {
        string path = _folder.File("Lodestone.log");
        // The log is disposed at the end of this block, before the files are measured and read.
        using (var log = new FileLog(path, TextWriter.Null, maxBytes: 2048))
        {
            // With the 24-character prefix and a newline a line takes at least 51 bytes, so 500
            // lines are over twelve times the cap and force repeated changes of file.
            for (int i = 0; i < 500; i++) log.Info($"line {i:D4} of the level log");
        }

        Assert.Equal(["Lodestone.log", "Lodestone.log.1"], _folder.Names());
        Assert.All(_folder.Names(), n => Assert.InRange(new FileInfo(_folder.File(n)).Length, 1, 2048));
        // The old file and the new one together end with the latest lines, none missing between them.
        var lines = File.ReadAllLines(path + ".1").Concat(File.ReadAllLines(path)).Select(l => l[24..]).ToArray();
        // The number of lines kept sets the start: if 80 remain, they must be 0420 to 0499.
        var expected = Enumerable.Range(500 - lines.Length, lines.Length).Select(i => $"line {i:D4} of the level log");
        Assert.Equal(expected, lines);
    }

    [LinuxFact]
    public void A_log_file_that_cannot_be_written_drops_its_lines_says_so_once_and_never_throws()
    {
        string path = _folder.File("Lodestone.log");
        // Linux's /dev/full opens normally but fails writes as if the disk were full.
        File.CreateSymbolicLink(path, "/dev/full");
        var console = new StringWriter();
        var errors = new StringWriter();

        var log = new FileLog(path, console, errors: errors);
        for (int i = 0; i < 5; i++) log.Warning($"level {i} loaded");
        log.Dispose();
        log.Info("after the log was closed");

        // Five warnings and the line logged after Dispose: the console still gets what the file
        // can't take.
        Assert.Equal(6, console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        string complaint = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"[warning] Cannot write the log file {path}", complaint, StringComparison.Ordinal);
    }

    /// <summary>
    /// Pairs of raw and logged text. The first would otherwise start a second line that looks like
    /// a real error entry. Backslashes are doubled, so a literal "\n" in the text can't be confused
    /// with an escaped newline.
    /// </summary>
    public static TheoryData<string, string> OutsideTexts => new()
    {
        { "http://x/\r\n2026-01-01 00:00:00.000 [error] forged", "http://x/\\r\\n2026-01-01 00:00:00.000 [error] forged" },
        { "tab\tbell\u0007nul\0del\u007f", "tab\\tbell\\u0007nul\\u0000del\\u007f" },
        { "line\u2028separator", "line\\u2028separator" },
        { "back\\slash", "back\\\\slash" },
        { "plain é ✓", "plain é ✓" },
    };

    [Theory]
    [MemberData(nameof(OutsideTexts))]
    public void Outside_text_reaches_the_log_on_one_line_with_its_control_characters_shown(string text, string logged)
    {
        Assert.Equal(logged, LogText.Escape(text));
    }

    [Fact]
    public void A_huge_outside_text_is_cut_and_says_how_long_it_was()
    {
        string escaped = LogText.Escape("http://example.com/" + new string('a', 200_000));

        Assert.True(escaped.Length < 260, escaped);
        // The count is that of the whole text: 19 characters of address and 200000 letters.
        Assert.EndsWith("... (200019 characters)", escaped, StringComparison.Ordinal);
        // The emoji is two UTF-16 units, so the length is 5. A cut at 4 would split the pair, so
        // the text is cut to 3.
        Assert.Equal("abc... (5 characters)", LogText.Escape("abc\U0001F600", maxLength: 4));
    }
}
