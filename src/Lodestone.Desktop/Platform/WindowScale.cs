using Raylib_cs;

namespace Lodestone.Desktop.Platform;

/// <summary>
/// The window on a high-DPI monitor. On Windows and Linux the window asks for it: it opens at its size times the
/// monitor's scale, in pixels, and Raylib keeps the drawing and the pointer in the unscaled units, so the UI lays
/// out as on any monitor and comes out as large as the desktop's own text. macOS sizes windows in points already,
/// so there the window keeps the system's scaling.
/// </summary>
public static class WindowScale
{
    public static ConfigFlags Flag => OperatingSystem.IsMacOS() ? 0 : ConfigFlags.HighDpiWindow;

    /// <summary>Pixels per unit of the window's size: what Raylib's size calls take where the window scales.</summary>
    public static float Factor => OperatingSystem.IsMacOS() ? 1f : MathF.Max(1f, Raylib.GetWindowScaleDPI().X);

    /// <summary>A size in the window's units as the pixels the size calls take on this monitor.</summary>
    public static int ToPixels(int units) => (int)MathF.Round(units * Factor);

    /// <summary>A size in pixels as the window's units on this monitor.</summary>
    public static int ToUnits(int pixels) => (int)MathF.Round(pixels / Factor);
}
