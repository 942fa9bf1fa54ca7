using System.Runtime.InteropServices;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// Minimises and restores a window the way a window manager tells its client: by writing the ICCCM WM_STATE
/// property. The test display runs no window manager, so the test plays that part.
/// </summary>
public static class WindowManagerState
{
    private const int NormalState = 1, IconicState = 3;
    private const int PropModeReplace = 0;

    public static void Minimise(string display, string window) => Set(display, window, IconicState);

    public static void Restore(string display, string window) => Set(display, window, NormalState);

    private static void Set(string display, string window, int state)
    {
        IntPtr connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero) throw new InvalidOperationException($"Cannot open the X display {display}.");
        try
        {
            nuint atom = XInternAtom(connection, "WM_STATE", 0);
            // WM_STATE holds the state and an icon window; format 32 items are C longs on the client side.
            nint[] value = [state, 0];
            XChangeProperty(connection, nuint.Parse(window, System.Globalization.CultureInfo.InvariantCulture), atom, atom, 32, PropModeReplace, value, value.Length);
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern void XChangeProperty(IntPtr display, nuint window, nuint property, nuint type, int format, int mode, nint[] data, int elements);

    [DllImport("libX11.so.6")]
    private static extern void XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern void XCloseDisplay(IntPtr display);
}
