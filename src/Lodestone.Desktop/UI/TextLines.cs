using System.Text;

namespace Lodestone.Desktop.UI;

/// <summary>
/// A text laid into its rectangle at a font and size (see <see cref="TextLayout"/>), as zero-terminated UTF-8
/// lines for Raylib, kept per text, font, rectangle and size so drawing the same text again frame after
/// frame allocates nothing.
/// </summary>
public sealed class TextLines
{
    private const int MaxCached = 512;
    private static readonly Dictionary<Key, TextLines> Cache = [];

    private readonly record struct Key(string Text, int Font, int Width, int Height, int Size);

    private TextLines(TextLayout.Result layout)
    {
        Size = layout.Size;
        Lines = new byte[layout.Lines.Count][];
        for (int i = 0; i < Lines.Length; i++)
        {
            var line = layout.Lines[i];
            var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
            Encoding.UTF8.GetBytes(line, bytes);
            Lines[i] = bytes;
        }
    }

    public byte[][] Lines { get; }

    /// <summary>The size the lines are drawn at: the asked size, or smaller where the text had to shrink to fit.</summary>
    public float Size { get; }

    /// <param name="font">Tells fonts apart in the cache; <paramref name="widthAtUnitSize"/> measures with that font.</param>
    public static TextLines For(string text, int font, float width, float height, float size, Func<string, float> widthAtUnitSize)
    {
        var key = new Key(text, font, (int)MathF.Round(width), (int)MathF.Round(height), (int)MathF.Round(size * 4f));
        if (Cache.TryGetValue(key, out var lines)) return lines;
        if (Cache.Count >= MaxCached) Cache.Clear();
        lines = new TextLines(TextLayout.Fit(GlyphSet.Drawable(text), width, height, size, widthAtUnitSize));
        Cache[key] = lines;
        return lines;
    }
}
