namespace Lodestone.Desktop.UI;

/// <summary>
/// Lays a text into its rectangle: lines break at '\n' and, where a line is wider than the rectangle, between
/// words. When the wrapped block would overflow the rectangle's height, or one word is wider than it, the
/// size steps down (to no less than <see cref="MinShare"/> of the asked size); a word still too wide then
/// breaks between letters.
/// </summary>
public static class TextLayout
{
    public const float LineFactor = 1.15f;
    public const float MinShare = 0.45f;
    private const float Step = 0.92f;

    public sealed record Result(IReadOnlyList<string> Lines, float Size);

    /// <param name="widthAtUnitSize">The drawn width of a string at font size 1 (widths scale with the size).</param>
    public static Result Fit(string text, float width, float height, float size, Func<string, float> widthAtUnitSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(widthAtUnitSize);
        var paragraphs = text.Split('\n').Select(p => p.TrimEnd('\r')).ToArray();
        // A text never shrinks below the height its own lines took before wrapping, so short labels keep their look.
        float room = MathF.Max(height, paragraphs.Length * size * LineFactor);
        float min = MathF.Max(1f, size * MinShare);
        for (float s = size; ; s = MathF.Max(min, s * Step))
        {
            bool last = s <= min;
            var lines = Wrap(paragraphs, width / s, widthAtUnitSize, breakWords: last, out bool wordTooWide);
            if (last || (!wordTooWide && lines.Count * s * LineFactor <= room)) return new Result(lines, s);
        }
    }

    private static List<string> Wrap(string[] paragraphs, float width, Func<string, float> measure, bool breakWords, out bool wordTooWide)
    {
        wordTooWide = false;
        var lines = new List<string>();
        foreach (var paragraph in paragraphs)
        {
            if (measure(paragraph) <= width)
            {
                lines.Add(paragraph);
                continue;
            }
            string line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string joined = line.Length == 0 ? word : line + " " + word;
                if (measure(joined) <= width)
                {
                    line = joined;
                    continue;
                }
                if (line.Length > 0) lines.Add(line);
                line = word;
                if (measure(word) <= width) continue;
                wordTooWide = true;
                if (!breakWords) continue;
                line = BreakWord(word, width, measure, lines);
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>Adds the full-width pieces of <paramref name="word"/> to <paramref name="lines"/> and returns the rest.</summary>
    private static string BreakWord(string word, float width, Func<string, float> measure, List<string> lines)
    {
        int start = 0;
        for (int end = start + 1; end <= word.Length; end++)
        {
            if (end - start > 1 && measure(word[start..end]) > width)
            {
                lines.Add(word[start..(end - 1)]);
                start = end - 1;
            }
        }
        return word[start..];
    }
}
