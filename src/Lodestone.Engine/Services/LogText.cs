using System.Globalization;
using System.Text;

namespace Lodestone.Engine;

/// <summary>
/// Makes text that came from outside the game (an address, a key read from a file) safe to put in a log
/// line: control characters are shown as escapes, so such text cannot start a forged line, and a long
/// text is cut, so it cannot flood the log.
/// </summary>
public static class LogText
{
    public const int DefaultMaxLength = 200;

    public static string Escape(string? text, int maxLength = DefaultMaxLength)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxLength, 1);
        if (text is null) return "";
        var result = new StringBuilder(Math.Min(text.Length, maxLength) + 16);
        int taken = 0;
        for (; taken < text.Length && result.Length < maxLength; taken++)
        {
            char c = text[taken];
            switch (c)
            {
                case '\n': result.Append("\\n"); break;
                case '\r': result.Append("\\r"); break;
                case '\t': result.Append("\\t"); break;
                case '\\': result.Append("\\\\"); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029' || char.IsSurrogate(c) && !IsPairAt(text, taken))
                        result.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else result.Append(c);
                    break;
            }
        }
        if (taken < text.Length)
        {
            // A cut between the halves of a pair would leave half a character.
            if (result.Length > 0 && char.IsHighSurrogate(result[^1])) result.Length--;
            result.Append(CultureInfo.InvariantCulture, $"... ({text.Length} characters)");
        }
        return result.ToString();
    }

    /// <summary>
    /// The text as one line: every control character but the tab, and the Unicode line and paragraph separators,
    /// shown as an escape. Unlike <see cref="Escape"/> it keeps backslashes and length, for a whole message whose
    /// parts (a path, a name from a file) may have come from outside.
    /// </summary>
    public static string OneLine(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int first = 0;
        while (first < text.Length && !Breaks(text[first])) first++;
        if (first == text.Length) return text;
        var result = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!Breaks(c)) result.Append(c);
            else if (c == '\n') result.Append("\\n");
            else if (c == '\r') result.Append("\\r");
            else result.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        return result.ToString();
    }

    /// <summary>A message (an exception's, say) to be followed by more of a sentence: without its own closing full stop.</summary>
    public static string Clause(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        return message.TrimEnd().TrimEnd('.');
    }

    private static bool Breaks(char c) => (char.IsControl(c) && c != '\t') || c is '\u2028' or '\u2029';

    private static bool IsPairAt(string text, int i) =>
        char.IsHighSurrogate(text[i]) ? i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
            : i > 0 && char.IsHighSurrogate(text[i - 1]);
}
