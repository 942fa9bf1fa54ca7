using System.Runtime.InteropServices;
using Lodestone.Desktop.Hosting;

namespace Lodestone.Desktop.Platform;

/// <summary>
/// What the window library does not tell about the X11 desktop: the screen's size before a window opens, the
/// work area the window manager leaves free of panels, and the frame it draws around our window. Each is read
/// from the root window's or our window's properties (EWMH); without X, or without a window manager that
/// sets them, the answer is null or no frame.
/// </summary>
public static class X11Desktop
{
    /// <summary>The whole X screen, every monitor in it.</summary>
    public static ScreenArea? Screen() => With<ScreenArea>(display =>
    {
        int screen = XDefaultScreen(display);
        return new ScreenArea(0, 0, XDisplayWidth(display, screen), XDisplayHeight(display, screen));
    });

    /// <summary>The current desktop's work area: the screen less the panels and docks.</summary>
    public static ScreenArea? WorkArea() => With<ScreenArea>(display =>
    {
        nuint root = XDefaultRootWindow(display);
        long desktop = Longs(display, root, "_NET_CURRENT_DESKTOP") is [var current, ..] ? current : 0;
        var area = Longs(display, root, "_NET_WORKAREA");
        int at = (int)desktop * 4;
        return area.Length >= at + 4 && area[at + 2] > 0 && area[at + 3] > 0
            ? new ScreenArea((int)area[at], (int)area[at + 1], (int)area[at + 2], (int)area[at + 3])
            : (ScreenArea?)null;
    });

    /// <summary>The frame the window manager drew around this process's window; none when there is no such window or frame.</summary>
    public static WindowFrame FrameOfOwnWindow() => With<WindowFrame>(display =>
    {
        nuint root = XDefaultRootWindow(display);
        foreach (long client in Longs(display, root, "_NET_CLIENT_LIST"))
        {
            if (Longs(display, (nuint)client, "_NET_WM_PID") is not [var pid, ..] || pid != Environment.ProcessId) continue;
            return Longs(display, (nuint)client, "_NET_FRAME_EXTENTS") is [var left, var right, var top, var bottom]
                ? new WindowFrame((int)left, (int)top, (int)right, (int)bottom)
                : (WindowFrame?)null;
        }
        return null;
    }) ?? default;

    private static readonly Lock Gate = new();

    // The display check's connection, kept while the window opens: its questions then cost no connection each.
    private static nint _kept;

    /// <summary>
    /// Connects to the display DISPLAY names; false when it cannot be reached. A connection kept serves every
    /// question until <see cref="Release"/>. Throws when the X library is missing.
    /// </summary>
    internal static bool Connect(bool keep)
    {
        nint display = XOpenDisplay(null);
        if (display == 0) return false;
        if (!keep)
        {
            _ = XCloseDisplay(display);
            return true;
        }
        lock (Gate)
        {
            if (_kept != 0) _ = XCloseDisplay(_kept);
            _kept = display;
        }
        return true;
    }

    /// <summary>Closes the kept connection, if any: later questions connect for themselves.</summary>
    public static void Release()
    {
        lock (Gate)
        {
            if (_kept == 0) return;
            _ = XCloseDisplay(_kept);
            _kept = 0;
        }
    }

    private static T? With<T>(Func<nint, T?> read) where T : struct
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        lock (Gate)
        {
            if (_kept != 0) return read(_kept);
        }
        try
        {
            nint display = XOpenDisplay(null);
            if (display == 0) return null;
            try
            {
                return read(display);
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>A property of 32-bit items (which Xlib hands over as C longs); empty when it is not set.</summary>
    private static long[] Longs(nint display, nuint window, string name)
    {
        nuint atom = XInternAtom(display, name, 1);
        if (atom == 0) return [];
        const nuint anyType = 0;
        // At most 64 items: the work areas of 16 desktops, or as many windows in the client list.
        int status = XGetWindowProperty(display, window, atom, 0, 64, 0, anyType, out _, out int format, out nuint count, out _, out nint data);
        if (status != 0 || data == 0) return [];
        try
        {
            if (format != 32) return [];
            var items = new long[(int)count];
            for (int i = 0; i < items.Length; i++) items[i] = Marshal.ReadInt64(data, i * 8);
            return items;
        }
        finally
        {
            _ = XFree(data);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XDisplayWidth(nint display, int screen);

    [DllImport("libX11.so.6")]
    private static extern int XDisplayHeight(nint display, int screen);

    [DllImport("libX11.so.6")]
    private static extern nuint XDefaultRootWindow(nint display);

    [DllImport("libX11.so.6")]
    private static extern nuint XInternAtom(nint display, string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [DllImport("libX11.so.6")]
    private static extern int XFree(nint data);
}
