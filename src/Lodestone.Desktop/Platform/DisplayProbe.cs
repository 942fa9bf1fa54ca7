using System.Runtime.InteropServices;

namespace Lodestone.Desktop.Platform;

/// <summary>
/// Tells whether a window can be opened here before anything else is done, so a start without a display
/// ends with one clear line instead of a crash inside the window library after files were made.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a display looks usable, else why there is none.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        // The window library here speaks X11 only; a Wayland desktop runs it through Xwayland, which sets DISPLAY.
        if (string.IsNullOrEmpty(x11))
            return string.IsNullOrEmpty(wayland)
                ? "neither DISPLAY nor WAYLAND_DISPLAY is set. Start it from a desktop session, or run with --headless."
                : "only WAYLAND_DISPLAY is set, and the game draws through X11. Start Xwayland (most Wayland desktops do, and set DISPLAY), or run with --headless.";
        try
        {
            nint display = XOpenDisplay(null);
            if (display == 0) return $"the X display '{x11}' (DISPLAY) cannot be reached. Check that it runs, or run with --headless.";
            _ = XCloseDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library here the window library decides for itself.
        }
        return null;
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
