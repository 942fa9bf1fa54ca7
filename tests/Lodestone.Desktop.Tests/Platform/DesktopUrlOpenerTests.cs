/*
 * Gives DesktopUrlOpener small shell scripts in place of the system's opener and checks both what
 * Open returns and what it logs. A failure can show up in two places: at once, when the address is
 * refused or the program is missing, or later, when a started program exits with an error. The
 * tests therefore poll the log instead of reading it once.
 */
using Lodestone.Desktop.Platform;
using Lodestone.Engine;

namespace Lodestone.Desktop.Tests.Platform;

/// <summary>The real opener, started as a real process: each way a link can fail to open says its own reason.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DesktopUrlOpenerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lodestone-opener-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The opener is started as a program, so the file needs both the shebang line and the execute
    /// bit.
    /// </summary>
    private string Script(string name, string body)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    /// <summary>
    /// Returns as soon as a warning appears, or an empty string once the wait runs out.
    /// </summary>
    private static string WarningsWithin(CapturedLog log, TimeSpan wait)
    {
        var until = DateTime.UtcNow + wait;
        while (Warnings(log).Length == 0 && DateTime.UtcNow < until) Thread.Sleep(20);
        return string.Join("\n", Warnings(log));
    }

    private static string[] Warnings(CapturedLog log) =>
        [.. log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message)];

    [Fact]
    public void Each_failure_names_its_reason_and_a_working_opener_gets_the_address_and_no_warning()
    {
        string received = Path.Combine(_folder, "received");
        // HandedOn is the result of Open: true for the "broken" script, because it did start and
        // failed only afterwards. The "ok2" script would succeed if run, so its row can fail to
        // open only through the check on the address.
        var cases = new (string Opener, string Url, bool HandedOn, string Reason)[]
        {
            (Script("ok", $"printf '%s' \"$1\" > '{received}'"), "https://lodestone.example/rate", true, ""),
            (Script("ok2", "exit 0"), "file:///etc/passwd", false, "Refused to open 'file:///etc/passwd'"),
            (Path.Combine(_folder, "no-such-opener"), "https://lodestone.example/rate", false, "no program to open web addresses is installed"),
            (Script("broken", "echo 'no method available for opening' >&2; exit 3"), "https://lodestone.example/rate", true,
                "failed with exit code 3 (no method available for opening)"),
        };
        foreach (var (opener, url, handedOn, reason) in cases)
        {
            var log = new CapturedLog();
            bool opened = new DesktopUrlOpener(log, opener).Open(url);

            Assert.Equal(handedOn, opened);
            // Success is the absence of a warning, so that case sits out its full half second; the
            // others stop at the first warning and use the 10 seconds only on a slow machine.
            string warnings = WarningsWithin(log, TimeSpan.FromSeconds(reason.Length == 0 ? 0.5 : 10));
            if (reason.Length == 0) Assert.Empty(warnings);
            else Assert.Contains(reason, warnings, StringComparison.Ordinal);
        }
        Assert.Equal("https://lodestone.example/rate", File.ReadAllText(received));
    }
}
