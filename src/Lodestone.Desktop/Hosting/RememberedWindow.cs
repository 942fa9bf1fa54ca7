using Lodestone.Desktop.Options;
using Lodestone.Engine;
using Raylib_cs;

namespace Lodestone.Desktop.Hosting;

/// <summary>
/// Puts the window back where the player left it and notes where it is as it closes. A run whose size or
/// full screen came from a flag does neither, so the flag holds for that run only.
/// </summary>
internal sealed class RememberedWindow(ISettingsStore store, LaunchOptions options)
{
    private readonly bool _enabled = !options.WindowGiven && !options.Fullscreen;
    private ScreenArea? _windowed;

    /// <summary>The size to open the window at.</summary>
    public (int Width, int Height) OpeningSize =>
        _enabled && WindowMemory.Load(store) is { } saved ? (saved.Area.Width, saved.Area.Height) : (options.WindowWidth, options.WindowHeight);

    /// <summary>Called once the window is open: moves it onto a monitor present now and fills that monitor if it was full screen.</summary>
    public void Restore()
    {
        if (!_enabled || WindowMemory.Load(store) is not { } saved) return;
        var placed = saved.ClampTo(Monitors());
        Raylib.SetWindowSize(Platform.WindowScale.ToPixels(placed.Area.Width), Platform.WindowScale.ToPixels(placed.Area.Height));
        Raylib.SetWindowPosition(placed.Area.X, placed.Area.Y);
        if (placed.Fullscreen && !IsFullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Called every frame: the windowed area is what comes back after full screen, so it is kept while windowed.</summary>
    public void Track()
    {
        if (!_enabled || IsFullscreen) return;
        var position = Raylib.GetWindowPosition();
        _windowed = new ScreenArea((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>
    /// Reads where the window is now, while it is open, and writes it on a worker: the store's durable writes
    /// (one a value) need no window, so they can run while it closes.
    /// </summary>
    public Task SaveAsync()
    {
        if (!_enabled || !Raylib.IsWindowReady()) return Task.CompletedTask;
        Track();
        if (_windowed is not { } area) return Task.CompletedTask;
        var placement = new WindowPlacement(area, IsFullscreen);
        return Task.Run(() => WindowMemory.Save(store, placement));
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static List<ScreenArea> Monitors()
    {
        var monitors = new List<ScreenArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }
}
