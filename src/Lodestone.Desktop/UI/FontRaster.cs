using Lodestone.Desktop.Rendering;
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

    /// <summary>Rasterises the built-in regular or bold face on a worker thread; null when Raylib cannot read it.</summary>
    public static Task<FontRaster?> StartAsync(bool bold) => Task.Run(() => Rasterise(EmbeddedFont.Read(bold), GlyphSet.CodePoints));

    /// <summary>
    /// Rasterises the glyphs into an atlas and builds its mipmaps on the CPU: the GPU's mipmap pass on a
    /// software renderer costs about a tenth of a second at start-up, for the same picture. The atlas keeps
    /// only the glyphs' coverage where the window can read it as alpha.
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
        if (CoverageTexture.Supported) ToCoverage(ref atlas);
        Raylib.ImageMipmaps(&atlas);
        return new FontRaster(glyphs, recs, atlas);
    }

    /// <summary>Keeps the second channel of Raylib's atlas (white and the glyphs' coverage): its grayscale copy would keep the white.</summary>
    private static void ToCoverage(ref Image atlas)
    {
        int pixels = atlas.Width * atlas.Height;
        byte* from = (byte*)atlas.Data;
        byte* coverage = (byte*)Raylib.MemAlloc((uint)pixels);
        for (int i = 0; i < pixels; i++) coverage[i] = from[2 * i + 1];
        Raylib.MemFree(atlas.Data);
        atlas.Data = coverage;
        atlas.Format = PixelFormat.UncompressedGrayscale;
    }

    /// <summary>The two-channel atlas back from a coverage one, every mipmap level with it (they follow one another in memory).</summary>
    private static void ToGrayAlpha(ref Image atlas)
    {
        int bytes = Raylib.GetPixelDataSize(atlas.Width, atlas.Height, PixelFormat.UncompressedGrayscale);
        for (int level = 1, w = atlas.Width, h = atlas.Height; level < atlas.Mipmaps; level++)
        {
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            bytes += Raylib.GetPixelDataSize(w, h, PixelFormat.UncompressedGrayscale);
        }
        byte* from = (byte*)atlas.Data;
        byte* grayAlpha = (byte*)Raylib.MemAlloc((uint)(2 * bytes));
        for (int i = 0; i < bytes; i++) (grayAlpha[2 * i], grayAlpha[2 * i + 1]) = ((byte)255, from[i]);
        Raylib.MemFree(atlas.Data);
        atlas.Data = grayAlpha;
        atlas.Format = PixelFormat.UncompressedGrayAlpha;
    }

    /// <summary>Uploads the atlas (on the window's thread, once it is open) and hands the glyphs to the font; null when the upload fails.</summary>
    public Font? Upload()
    {
        var texture = Raylib.LoadTextureFromImage(_atlas);
        if (texture.Id != 0 && _atlas.Format == PixelFormat.UncompressedGrayscale && !CoverageTexture.Apply(texture))
        {
            Raylib.UnloadTexture(texture);
            ToGrayAlpha(ref _atlas);
            texture = Raylib.LoadTextureFromImage(_atlas);
        }
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = GlyphSet.CodePoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = texture,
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
