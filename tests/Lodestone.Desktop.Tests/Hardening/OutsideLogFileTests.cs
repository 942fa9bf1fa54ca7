/*
 * Puts an obstacle where the game keeps its log, runs the real executable twice over it, and
 * checks what reaches standard output, standard error and the log file. Each case name selects its
 * setup in the first switch and its checks in the second, so the strings must match exactly in all
 * places. The FIFO and the link must be refused with a warning and left alone; the other cases
 * must end with a well-formed log.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Lodestone.Desktop.Tests.Hardening;

/// <summary>What may stand where the real executable keeps its log, and lines from outside that reach it.</summary>
public sealed partial class OutsideLogFileTests : IDisposable
{
    private const string Log = "Lodestone.log";
    private readonly string _root = Directory.CreateTempSubdirectory("lodestone-outside-log-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    public static TheoryData<string> Cases => ["a FIFO", "a link to a file outside the folder", "a full log with a folder at its old name", "a half line at its end", "a folder name with a line break"];

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_and_stops_as_ever_and_its_log_holds_only_whole_lines_of_its_own(string what)
    {
        // This case needs no branch in the switch below: its setup is the folder name, whose
        // second line looks like an error entry.
        string data = Path.Combine(_root, what == "a folder name with a line break" ? "data\n[error] forged" : "data");
        Directory.CreateDirectory(data);
        string log = Path.Combine(data, Log);
        string outside = Path.Combine(_root, "outside.txt");
        switch (what)
        {
            case "a FIFO":
                // Opening a FIFO for writing blocks while nobody reads it, so a game that opened
                // it plainly would hang until RunningGame's time limit.
                using (var fifo = Process.Start("mkfifo", [log])) fifo.WaitForExit();
                break;
            case "a link to a file outside the folder":
                File.WriteAllText(outside, "the player's own file\n");
                File.CreateSymbolicLink(log, outside);
                break;
            case "a full log with a folder at its old name":
                // A folder already stands at the name the full log would be moved to, so the move
                // cannot succeed.
                Directory.CreateDirectory(log + ".1");
                const string old = "2026-01-01 00:00:00.000 an old line, one of those that fill the log to its cap\n";
                // 13273 lines of 79 bytes make 1048567, 9 bytes short of 1 MiB, so the next line
                // of any use goes over the cap.
                File.WriteAllText(log, string.Concat(Enumerable.Repeat(old, 1024 * 1024 / old.Length)));
                break;
            case "a half line at its end":
                File.WriteAllText(log, "2026-01-01 00:00:00.000 a whole line\n2026-01-01 00:00:00.000 half a li");
                break;
        }

        // Twice: a start that hung on the log, or left the folder held, shows on the second.
        string errors = "";
        for (int run = 0; run < 2; run++)
        {
            var outcome = RunningGame.Run(["--headless", "--frames", "2", "--data", data]);
            Assert.True(outcome.Code == 0, $"{what}, run {run + 1}: exit {outcome.Code}: {outcome.Errors}");
            Assert.DoesNotContain(Lines(outcome.Output), l => l.StartsWith("[error]", StringComparison.Ordinal));
            // Keeps only the last run's errors, so the single warning expected below is counted
            // for one start, not two.
            errors = outcome.Errors;
        }

        switch (what)
        {
            case "a FIFO":
                Assert.StartsWith($"[warning] Cannot write the log file {log}: it is not a regular file", Assert.Single(Lines(errors), l => l.Length > 0), StringComparison.Ordinal);
                break;
            case "a link to a file outside the folder":
                Assert.StartsWith($"[warning] Cannot write the log file {log}: it is a link", Assert.Single(Lines(errors), l => l.Length > 0), StringComparison.Ordinal);
                // The link's target must be untouched: nothing may be written through the link.
                Assert.Equal("the player's own file\n", File.ReadAllText(outside));
                break;
            default:
                var lines = File.ReadAllText(log).Split('\n');
                // Splitting text that ends in a line break leaves an empty last element, so this
                // proves that the final line is complete; the slice below leaves that element out.
                Assert.Equal("", lines[^1]);
                Assert.All(lines[..^1], l => Assert.Matches(Stamped(), l));
                // The full log began at about 1 MiB, so a size under 64 KiB shows that its old
                // lines are gone even though they could not be kept.
                Assert.True(new FileInfo(log).Length < 64 * 1024, $"{what}: the log was not begun afresh");
                Assert.Contains(lines, l => l.EndsWith("Lodestone " + Lodestone.Desktop.GameVersion.Text + " started", StringComparison.Ordinal));
                if (what == "a full log with a folder at its old name")
                    Assert.Contains(lines, l => l.Contains("[warning] The full log could not be kept as", StringComparison.Ordinal));
                if (what == "a half line at its end")
                    Assert.Equal("2026-01-01 00:00:00.000 a whole line", lines[0]);
                // The line break must appear as a backslash and an n, which keeps the forged entry
                // inside one stamped line.
                if (what == "a folder name with a line break")
                    Assert.Contains(lines, l => l.Contains("data\\n[error] forged", StringComparison.Ordinal));
                break;
        }
    }

    private static string[] Lines(string text) => text.Split('\n');

    /// <summary>
    /// Demands a timestamp with milliseconds and refuses an [error] entry right after it. A forged
    /// second line would fail as well, as it has no stamp.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (?!\[error\])")]
    private static partial Regex Stamped();
}
