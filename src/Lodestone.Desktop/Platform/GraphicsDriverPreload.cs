using System.Runtime.InteropServices;

namespace Lodestone.Desktop.Platform;

/// <summary>
/// Loads Mesa's OpenGL driver on a worker before the window asks for it. The driver library carries LLVM and
/// takes the window's opening some 20-40 ms to load and link on the main thread; loaded already, the window
/// library finds it in the process. Only on Linux, and only where Mesa is installed: elsewhere, or when the
/// X server's driver is another vendor's, it loads nothing or nothing that is used.
/// </summary>
internal static class GraphicsDriverPreload
{
    private const string MesaGlx = "libGLX_mesa.so.0";

    // Every Mesa driver is one library under several names; the software one is present wherever Mesa is.
    private const string Driver = "swrast_dri.so";

    public static void Begin()
    {
        if (OperatingSystem.IsLinux()) ThreadPool.UnsafeQueueUserWorkItem(_ => Load(), null);
    }

    internal static void Load()
    {
        if (!NativeLibrary.TryLoad(MesaGlx, out _)) return;
        if (DriverFolder() is { } folder) NativeLibrary.TryLoad(Path.Combine(folder, Driver), out _);
    }

    /// <summary>Where Mesa looks for its drivers: the folder its environment variable names, else "dri" beside its GLX library.</summary>
    internal static string? DriverFolder()
    {
        string? named = Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH");
        if (!string.IsNullOrEmpty(named)) return named.Split(':')[0];
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                int path = line.IndexOf('/');
                if (path >= 0 && line.AsSpan(path).Contains("/" + MesaGlx, StringComparison.Ordinal))
                    return Path.Combine(Path.GetDirectoryName(line[path..])!, "dri");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the map the window library loads the driver itself, as it always could.
        }
        return null;
    }
}
