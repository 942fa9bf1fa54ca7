using System.Text;

namespace Lodestone.Desktop.UI;

/// <summary>
/// The characters the UI fonts are rasterised with: Latin-1, the printable General Punctuation (dashes,
/// quotes, ellipsis), the currency and letter-like signs players meet, the arrows, and U+FFFD, which stands
/// in visibly for any other character so nothing turns silently into "?".
/// </summary>
public static class GlyphSet
{
    public const int Replacement = 0xFFFD;

    private static readonly (int First, int Last)[] Ranges =
    [
        (0x20, 0x7E),
        (0xA0, 0xFF),
        (0x2010, 0x2027),
        (0x2030, 0x204A),
        (0x20AC, 0x20AC),
        (0x2122, 0x2122),
        (0x2190, 0x21FF),
        (Replacement, Replacement),
    ];

    public static int[] CodePoints { get; } = [.. Ranges.SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1))];

    private static readonly HashSet<int> Members = [.. CodePoints];

    public static bool Contains(int codePoint) => Members.Contains(codePoint);

    /// <summary>The text with every character outside the set (other than line breaks) shown as U+FFFD.</summary>
    public static string Drawable(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        bool clean = true;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value != '\n' && !Contains(rune.Value)) { clean = false; break; }
        if (clean) return text;
        var result = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
            result.Append(rune.Value == '\n' || Contains(rune.Value) ? rune.ToString() : char.ConvertFromUtf32(Replacement));
        return result.ToString();
    }
}
