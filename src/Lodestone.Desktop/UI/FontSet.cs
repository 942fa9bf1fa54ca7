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

    private readonly bool _regularLoaded, _boldLoaded;

    /// <summary>Loads the fonts found by the lookups, which may have run while the window opened.</summary>
    public FontSet(ILog log, string? regularFile, string? boldFile)
    {
        (Regular, _regularLoaded) = Load(regularFile);
        (Bold, _boldLoaded) = Load(boldFile);
        if (!_regularLoaded) log.Info("No TrueType font found through fontconfig (fc-match sans): using Raylib's built-in font.");
        if (!_boldLoaded) (Bold, _) = (Regular, false);
    }

    public Font Regular { get; }
    public Font Bold { get; }

    private static (Font Font, bool Loaded) Load(string? file)
    {
        if (file is null) return (Raylib.GetFontDefault(), false);
        // Latin-1 covers the game's texts.
        var codepoints = new int[224];
        for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
        var font = Raylib.LoadFontEx(file, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return (Raylib.GetFontDefault(), false);
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, true);
    }

    public void Dispose()
    {
        if (_regularLoaded) Raylib.UnloadFont(Regular);
        if (_boldLoaded) Raylib.UnloadFont(Bold);
    }
}
