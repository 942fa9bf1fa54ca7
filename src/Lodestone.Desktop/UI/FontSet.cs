using Lodestone.Engine;
using Raylib_cs;

namespace Lodestone.Desktop.UI;

/// <summary>
/// The regular and bold UI fonts, rasterised large with mipmaps so that text stays smooth at every size the
/// canvas scale gives. Without a TrueType font Raylib's built-in font is used.
/// </summary>
public sealed class FontSet : IDisposable
{
    private readonly bool _regularLoaded, _boldLoaded;

    /// <summary>Uploads the fonts rasterised by <see cref="FontRaster"/>, which may have run while the window opened.</summary>
    public FontSet(ILog log, FontRaster? regular, FontRaster? bold)
    {
        (Regular, _regularLoaded) = Upload(regular);
        (Bold, _boldLoaded) = Upload(bold);
        if (!_regularLoaded) log.Info("No TrueType sans font found in the font folders or through fontconfig: using Raylib's built-in font.");
        if (!_boldLoaded) (Bold, _) = (Regular, false);
    }

    public Font Regular { get; }
    public Font Bold { get; }

    private static (Font Font, bool Loaded) Upload(FontRaster? raster) =>
        raster?.Upload() is { } font ? (font, true) : (Raylib.GetFontDefault(), false);

    public void Dispose()
    {
        if (_regularLoaded) Raylib.UnloadFont(Regular);
        if (_boldLoaded) Raylib.UnloadFont(Bold);
    }
}
