using Lodestone.Desktop.Options;
using Lodestone.Desktop.Platform;
using Lodestone.Engine;
using Raylib_cs;

namespace Lodestone.Desktop.Hosting;

/// <summary>
/// Puts the window back where the player left it and notes where it is as it closes. A run whose size or
/// full screen came from a flag does neither, so the flag holds for that run only. The size kept is always the
/// normal one: while the window is maximised or full screen it is not tracked, and the state is kept beside it.
/// </summary>
internal sealed class RememberedWindow(ISettingsStore store, LaunchOptions options)
{
    private readonly bool _enabled = !options.WindowGiven && !options.Fullscreen;
    private ScreenArea? _windowed;

    /// <summary>The size to open the window at: a saved one only within the screen, as no monitor can be asked yet.</summary>
    public (int Width, int Height) OpeningSize =>
        _enabled && WindowMemory.Load(store) is { } saved
            ? WindowPlacement.OpeningSize(saved.Area.Width, saved.Area.Height, X11Desktop.WorkArea() ?? X11Desktop.Screen())
            : (options.WindowWidth, options.WindowHeight);

    /// <summary>
    /// Called once the window is open: moves it onto a monitor present now, inside the work area with its frame,
    /// then maximises it or fills its monitor as it was left.
    /// </summary>
    public void Restore()
    {
        if (!_enabled || WindowMemory.Load(store) is not { } saved) return;
        // The saved size is in the window's units; the monitors and the work area are in pixels.
        var inPixels = saved with { Area = saved.Area with { Width = WindowScale.ToPixels(saved.Area.Width), Height = WindowScale.ToPixels(saved.Area.Height) } };
        var placed = Place(inPixels);
        Raylib.SetWindowSize(placed.Area.Width, placed.Area.Height);
        Raylib.SetWindowPosition(placed.Area.X, placed.Area.Y);
        _windowed = placed.Area with { Width = WindowScale.ToUnits(placed.Area.Width), Height = WindowScale.ToUnits(placed.Area.Height) };
        if (placed.Fullscreen && !IsFullscreen) Raylib.ToggleBorderlessWindowed();
        else if (placed.Maximized) Raylib.MaximizeWindow();
    }

    /// <summary>The saved placement clamped to the desktop as it is now: monitors, work area and the window's frame.</summary>
    public static WindowPlacement Place(WindowPlacement saved) =>
        saved.ClampTo(WindowPlacement.Usable(Monitors(), X11Desktop.WorkArea()), X11Desktop.FrameOfOwnWindow());

    /// <summary>Called every frame: the normal area is what comes back after full screen or maximising, so it is kept only while the window is neither.</summary>
    public void Track()
    {
        if (!_enabled || IsFullscreen || Raylib.IsWindowMaximized()) return;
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
        var placement = new WindowPlacement(area, IsFullscreen, !IsFullscreen && Raylib.IsWindowMaximized());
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
