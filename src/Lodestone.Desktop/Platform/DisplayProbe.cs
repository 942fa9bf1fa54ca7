namespace Lodestone.Desktop.Platform;

/// <summary>
/// Tells whether a window can be opened here before anything else is done, so a start without a display
/// ends with one clear line instead of a crash inside the window library after files were made.
/// </summary>
public static class DisplayProbe
{
    /// <summary>
    /// Null when a display looks usable, else why there is none. With <paramref name="keepConnection"/> the
    /// connection made to find out stays open for the desktop's questions while the window opens
    /// (<see cref="X11Desktop.Release"/> closes it), so those make no connections of their own.
    /// </summary>
    public static string? Problem(bool keepConnection = false)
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
            if (!X11Desktop.Connect(keepConnection)) return $"the X display '{x11}' (DISPLAY) cannot be reached. Check that it runs, or run with --headless.";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library here the window library decides for itself.
        }
        return null;
    }
}
