using System.Resources;

namespace Lodestone.Desktop.UI;

/// <summary>
/// The UI's faces, DejaVu Sans regular and bold, built into the executable (licence in Fonts/LICENSE-DejaVu.txt):
/// every platform draws the same glyphs with the same metrics, and no system font is ever looked up.
/// </summary>
public static class EmbeddedFont
{
    public const string Family = "DejaVu Sans";

    public static string ResourceName(bool bold) => bold ? "Fonts.DejaVuSans-Bold.ttf" : "Fonts.DejaVuSans.ttf";

    /// <summary>The face's TrueType file.</summary>
    public static byte[] Read(bool bold)
    {
        using var stream = typeof(EmbeddedFont).Assembly.GetManifestResourceStream(ResourceName(bold))
            ?? throw new MissingManifestResourceException($"The executable lacks its font {ResourceName(bold)}: rebuild it.");
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        return data;
    }
}
