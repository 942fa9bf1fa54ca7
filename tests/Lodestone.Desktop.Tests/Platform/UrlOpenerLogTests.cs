/*
 * Checks that a refused address is logged as one line of limited length, with control characters
 * written as visible escapes so that a line break inside it cannot start a new log entry.
 */
using Lodestone.Desktop.Platform;
using Lodestone.Engine;

namespace Lodestone.Desktop.Tests.Platform;

public sealed class UrlOpenerLogTests
{
    public static TheoryData<string, string> Refused => new()
    {
        { "javascript:alert(1)\r\n2026-01-01 00:00:00.000 [error] forged line", "javascript:alert(1)\\r\\n2026-01-01 00:00:00.000 [error] forged line" },
        { "file:///etc/passwd\u001b[2J", "file:///etc/passwd\\u001b[2J" },
        { "ftp://" + new string('x', 200_000), "... (200006 characters)" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_address_is_logged_on_one_short_line_with_its_control_characters_shown(string url, string shown)
    {
        var log = new CapturedLog();

        Assert.False(new DesktopUrlOpener(log).Open(url));

        string line = Assert.Single(log.Lines);
        Assert.Contains(shown, line, StringComparison.Ordinal);
        Assert.DoesNotContain(line, c => char.IsControl(c));
        Assert.True(line.Length < 400, $"{line.Length} characters logged");
    }
}
