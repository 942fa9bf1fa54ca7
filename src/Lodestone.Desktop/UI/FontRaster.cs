using Raylib_cs;

namespace Lodestone.Desktop.UI;

/// <summary>
/// A UI font rasterised into an atlas image with its mipmaps, all on the CPU and off the main thread, so it
/// can be made while the window opens; only the texture upload waits for the window.
/// </summary>
public sealed unsafe class FontRaster : IDisposable
{
    public const int BaseSize = 80;
    public const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private FontRaster(GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>Finds and rasterises the regular or bold face on a worker thread; null when there is none or it cannot be read.</summary>
    public static Task<FontRaster?> StartAsync(bool bold) => Task.Run(() => From(FontLocator.Find(bold)));

    public static FontRaster? From(string? file)
    {
        if (file is null) return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return Rasterise(data, GlyphSet.CodePoints);
    }

    /// <summary>
    /// Rasterises the glyphs into an atlas and builds its mipmaps on the CPU: the GPU's mipmap pass on a
    /// software renderer costs about a tenth of a second at start-up, for the same picture.
    /// </summary>
    private static FontRaster? Rasterise(byte[] data, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
        Raylib.ImageMipmaps(&atlas);
        return new FontRaster(glyphs, recs, atlas);
    }

    /// <summary>Uploads the atlas (on the window's thread, once it is open) and hands the glyphs to the font; null when the upload fails.</summary>
    public Font? Upload()
    {
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = GlyphSet.CodePoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = Raylib.LoadTextureFromImage(_atlas),
        };
        _glyphs = null;
        _recs = null;
        Dispose();
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Frees what was not handed to a font.</summary>
    public void Dispose()
    {
        if (_atlas.Data is not null) Raylib.UnloadImage(_atlas);
        _atlas = default;
        if (_glyphs is not null) Raylib.UnloadFontData(_glyphs, GlyphSet.CodePoints.Length);
        if (_recs is not null) Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
    }
}
