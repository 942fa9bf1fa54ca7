using Lodestone.Engine;
using Raylib_cs;

namespace Lodestone.Desktop.Platform;

/// <summary>Full screen as F11 gives it: the window without borders over its whole monitor.</summary>
public sealed class DesktopWindowMode : IWindowMode
{
    public bool IsFullscreen => Raylib.IsWindowReady() && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullscreen(bool fullscreen)
    {
        if (Raylib.IsWindowReady() && fullscreen != IsFullscreen) Raylib.ToggleBorderlessWindowed();
    }
}
