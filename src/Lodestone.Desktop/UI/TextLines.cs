using System.Text;

namespace Lodestone.Desktop.UI;

/// <summary>
/// A text split at '\n' into zero-terminated UTF-8 lines for Raylib, kept per string so drawing the same
/// text again frame after frame allocates nothing.
/// </summary>
public sealed class TextLines
{
    private const int MaxCached = 512;
    private static readonly Dictionary<string, TextLines> Cache = new(StringComparer.Ordinal);

    private TextLines(string text)
    {
        var parts = text.Split('\n');
        Lines = new byte[parts.Length][];
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i].TrimEnd('\r');
            var bytes = new byte[Encoding.UTF8.GetByteCount(part) + 1];
            Encoding.UTF8.GetBytes(part, bytes);
            Lines[i] = bytes;
        }
    }

    public byte[][] Lines { get; }

    public static TextLines For(string text)
    {
        if (Cache.TryGetValue(text, out var lines)) return lines;
        if (Cache.Count >= MaxCached) Cache.Clear();
        lines = new TextLines(GlyphSet.Drawable(text));
        Cache[text] = lines;
        return lines;
    }
}
