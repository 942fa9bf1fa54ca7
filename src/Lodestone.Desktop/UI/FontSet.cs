using Lodestone.Engine;
using Raylib_cs;

namespace Lodestone.Desktop.UI;

/// <summary>
/// The regular and bold UI fonts, rasterised large with mipmaps so that text stays smooth at every size the
/// canvas scale gives. Without a TrueType font Raylib's built-in font is used.
/// </summary>
public sealed class FontSet : IDisposable
{
    private const int BaseSize = 80;
    private const int GlyphPadding = 4;

    private readonly bool _regularLoaded, _boldLoaded;

    /// <summary>Loads the fonts found by the lookups, which may have run while the window opened.</summary>
    public FontSet(ILog log, string? regularFile, string? boldFile)
    {
        (Regular, _regularLoaded) = Load(regularFile);
        (Bold, _boldLoaded) = Load(boldFile);
        if (!_regularLoaded) log.Info("No TrueType sans font found in the font folders or through fontconfig: using Raylib's built-in font.");
        if (!_boldLoaded) (Bold, _) = (Regular, false);
    }

    public Font Regular { get; }
    public Font Bold { get; }

    private static (Font Font, bool Loaded) Load(string? file)
    {
        if (file is null) return (Raylib.GetFontDefault(), false);
        var codepoints = GlyphSet.CodePoints;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (Raylib.GetFontDefault(), false);
        }
        return Rasterise(data, codepoints) is { } font ? (font, true) : (Raylib.GetFontDefault(), false);
    }

    /// <summary>
    /// Rasterises the glyphs into an atlas and builds its mipmaps on the CPU before the one upload: the GPU's
    /// mipmap pass on a software renderer costs about a tenth of a second at start-up, for the same picture.
    /// </summary>
    private static unsafe Font? Rasterise(byte[] data, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
        Raylib.ImageMipmaps(&atlas);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public void Dispose()
    {
        if (_regularLoaded) Raylib.UnloadFont(Regular);
        if (_boldLoaded) Raylib.UnloadFont(Bold);
    }
}
