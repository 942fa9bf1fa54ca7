using Raylib_cs;

namespace Lodestone.Desktop.Hosting;

/// <summary>
/// Caps the frame rate at the monitor's refresh (60 where it is unknown) once the frames show that
/// vsync is not honoured, as under Xvfb or with a driver that ignores it; otherwise the game would draw
/// as fast as the CPU allows and burn every core.
/// </summary>
public sealed class FramePacer
{
    public const int FallbackRate = 60;

    /// <summary>Frames are counted over spans this long, so a slow loading frame cannot hide the rest.</summary>
    private const double SpanSeconds = 0.5;

    /// <summary>More frames than the refresh allows by this factor mean nothing waits for the display.</summary>
    private const double UnpacedFactor = 1.4;

    private int _frames;
    private double _seconds;

    public FramePacer(int refreshRate) => TargetRate = refreshRate > 0 ? refreshRate : FallbackRate;

    public int TargetRate { get; }

    /// <summary>Whether the cap has been set.</summary>
    public bool Capped { get; private set; }

    public static FramePacer ForCurrentMonitor() => new(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));

    /// <summary>Takes one frame's length; returns true on the frame that decides to cap.</summary>
    public bool Observe(float frameSeconds)
    {
        if (Capped) return false;
        _frames++;
        _seconds += frameSeconds;
        if (_seconds < SpanSeconds) return false;
        Capped = _frames > _seconds * TargetRate * UnpacedFactor;
        _frames = 0;
        _seconds = 0;
        return Capped;
    }
}
