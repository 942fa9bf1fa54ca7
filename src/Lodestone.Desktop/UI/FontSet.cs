using Lodestone.Engine;
using Raylib_cs;

namespace Lodestone.Desktop.UI;

/// <summary>
/// The regular and bold UI fonts, rasterised large with mipmaps so that text stays smooth at every size the
/// canvas scale gives. Should the built-in face fail to load, Raylib's own font stands in.
/// </summary>
public sealed class FontSet : IDisposable
{
    private readonly bool _regularLoaded, _boldLoaded;

    /// <summary>Uploads the fonts rasterised by <see cref="FontRaster"/>, which may have run while the window opened.</summary>
    public FontSet(ILog log, FontRaster? regular, FontRaster? bold)
    {
        (Regular, _regularLoaded) = Upload(regular);
        (Bold, _boldLoaded) = Upload(bold);
        if (!_regularLoaded) log.Warning($"The UI font {EmbeddedFont.Family} could not be loaded: drawing text in Raylib's pixel font.");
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
