using Lodestone.Desktop.Platform;

namespace Lodestone.Desktop.Tests.Platform;

/// <summary>The driver loaded ahead of the window is the one Mesa's own loader opens for it.</summary>
public sealed class GraphicsDriverPreloadTests
{
    [MesaFact]
    public void With_Mesa_installed_the_driver_is_found_beside_its_library_and_is_in_the_process_after_loading()
    {
        GraphicsDriverPreload.Load();

        string folder = GraphicsDriverPreload.DriverFolder()!;
        Assert.True(File.Exists(Path.Combine(folder, "swrast_dri.so")), $"No Mesa driver in {folder}.");
        Assert.Contains(File.ReadLines("/proc/self/maps"), line => line.EndsWith(Path.Combine(folder, "swrast_dri.so"), StringComparison.Ordinal));
    }
}

/// <summary>A test that needs Mesa's OpenGL libraries; skipped, saying so, where they are not installed.</summary>
public sealed class MesaFactAttribute : FactAttribute
{
    public MesaFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !System.Runtime.InteropServices.NativeLibrary.TryLoad("libGLX_mesa.so.0", out _))
            Skip = "Mesa's GLX library is not installed here.";
    }
}
