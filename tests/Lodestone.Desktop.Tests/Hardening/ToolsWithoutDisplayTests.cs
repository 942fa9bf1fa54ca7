/*
 * Starts the executable where it has no usable display or no writable output folder, and expects
 * one error line and a fixed exit code: 5 for the display, 6 for the folder. The first test feeds
 * display settings to both --render-levels and a window start, and checks that the target path
 * never appears. The second supplies a working display, so that only the folder can be the cause
 * of the failure. Targets lie below _root, which Dispose deletes, or on a read-only TinyDisk.
 */
using Lodestone.Desktop.Tests.Window;

namespace Lodestone.Desktop.Tests.Hardening;

/// <summary>The real executable's drawing tool and window start where they cannot draw or write: one line, a documented code, nothing made.</summary>
public sealed class ToolsWithoutDisplayTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("lodestone-tools-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// A Wayland display alone does not count: with DISPLAY unset the start must still end with
    /// code 5.
    /// </summary>
    private static readonly Dictionary<string, string?> WaylandOnly = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "wayland-0" };
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
    private static readonly Dictionary<string, string?> AbsentDisplay = new() { ["DISPLAY"] = ":4242", ["WAYLAND_DISPLAY"] = null };

    public static TheoryData<string, string, Dictionary<string, string?>> Starts => new()
    {
        { "--render-levels with only WAYLAND_DISPLAY", "--render-levels", WaylandOnly },
        { "--render-levels with no display", "--render-levels", NoDisplay },
        { "--render-levels with an X display that is not there", "--render-levels", AbsentDisplay },
        { "a window with only WAYLAND_DISPLAY", "--frames", WaylandOnly },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Without_a_display_it_says_so_in_one_line_exits_5_and_writes_nothing(string what, string flag, Dictionary<string, string?> environment)
    {
        string made = Path.Combine(_root, "made");
        // --render-levels takes its output folder directly, while --frames takes a count and needs
        // --data. Either way, made is the path that must not come into being.
        string[] args = flag == "--render-levels" ? [flag, made] : [flag, "5", "--data", made];

        var outcome = RunningGame.Run(args, environment);

        Assert.True(outcome.Code == 5, $"{what}: exit {outcome.Code}: {outcome.Errors}");
        Assert.StartsWith("Lodestone needs a display: ", Assert.Single(Lines(outcome.Errors)), StringComparison.Ordinal);
        Assert.Equal("", outcome.Output);
        Assert.False(Path.Exists(made), $"{what}: {made} was made");
    }

    [WindowFact]
    public void A_folder_that_cannot_take_the_sheets_is_said_in_one_line_with_code_6_before_a_window_opens()
    {
        string file = Path.Combine(_root, "a-file");
        File.WriteAllText(file, "");
        var folders = new List<string> { Path.Combine(file, "sheets") };
        // Root ignores permission bits, so an unwritable folder needs a read-only mount. Where
        // mounting is impossible this is null, which using accepts, and only the path below a file
        // is tested.
        using var readOnly = TinyDisk.SkipReason is null ? TinyDisk.Mount(64, readOnly: true) : null;
        if (readOnly is not null) folders.Add(readOnly.Path);

        foreach (string folder in folders)
        {
            var outcome = RunningGame.Run(["--render-levels", folder], new Dictionary<string, string?> { ["DISPLAY"] = DisplayServer.Instance.Display });

            Assert.True(outcome.Code == 6, $"{folder}: exit {outcome.Code}: {outcome.Errors}");
            Assert.StartsWith($"Cannot write the contact sheets into the folder '{folder}': ", Assert.Single(Lines(outcome.Errors)), StringComparison.Ordinal);
            // Catches a message that already ends in a full stop being given a second one.
            Assert.DoesNotContain("..", outcome.Errors, StringComparison.Ordinal);
        }
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
