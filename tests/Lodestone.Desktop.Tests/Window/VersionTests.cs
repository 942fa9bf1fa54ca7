/*
 * Runs the game twice, once with --version and once headless for a single frame, and checks that
 * the log's first line ends with the version printed. The text the regex captures from the first
 * run is what the second is compared with.
 */
using System.Text.RegularExpressions;

namespace Lodestone.Desktop.Tests.Window;

public sealed partial class VersionTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "lodestone-version-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void Version_prints_one_plain_version_and_the_log_of_a_run_begins_with_the_same()
    {
        var printed = GameProcess.Run(["--version"]);

        Assert.Equal(0, printed.ExitCode);
        var match = VersionLine().Match(printed.Output.Trim());
        Assert.True(match.Success, $"--version printed '{printed.Output}'");
        string version = match.Groups[1].Value;

        var run = GameProcess.Run(["--headless", "--frames", "1", "--data", _data]);
        Assert.True(run.ExitCode == 0, run.Errors);
        string first = File.ReadLines(Path.Combine(_data, "Lodestone.log")).First();
        Assert.EndsWith($"Lodestone {version} started", first, StringComparison.Ordinal);
    }

    /// <summary>
    /// Anchored at both ends, so a second line of output fails the match; 1.2.3-rc.1 is captured
    /// whole, suffix included.
    /// </summary>
    [GeneratedRegex(@"^Lodestone (\d+\.\d+\.\d+(?:-[0-9A-Za-z.]+)?)$")]
    private static partial Regex VersionLine();
}
