namespace Lodestone.Desktop.Hosting;

/// <summary>A rectangle of the desktop in screen pixels: a monitor, or a window's client area.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public long Overlap(ScreenArea other)
    {
        long w = Math.Min(X + Width, other.X + other.Width) - Math.Max(X, other.X);
        long h = Math.Min(Y + Height, other.Y + other.Height) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>Where the window was and whether it filled its monitor, as the next start restores it.</summary>
public readonly record struct WindowPlacement(ScreenArea Area, bool Fullscreen)
{
    public const int MinWidth = 180;
    public const int MinHeight = 320;

    /// <summary>
    /// The placement moved onto the monitor it overlaps most (the first monitor when it overlaps none, as
    /// after a monitor was unplugged) and shrunk to fit it, so the window never opens out of reach.
    /// </summary>
    public WindowPlacement ClampTo(IReadOnlyList<ScreenArea> monitors)
    {
        if (monitors.Count == 0) return this;
        var monitor = monitors[0];
        long best = 0;
        foreach (var m in monitors)
        {
            long overlap = Area.Overlap(m);
            if (overlap > best)
            {
                best = overlap;
                monitor = m;
            }
        }
        int width = Math.Clamp(Area.Width, Math.Min(MinWidth, monitor.Width), monitor.Width);
        int height = Math.Clamp(Area.Height, Math.Min(MinHeight, monitor.Height), monitor.Height);
        int x = best == 0 ? monitor.X + (monitor.Width - width) / 2 : Math.Clamp(Area.X, monitor.X, monitor.X + monitor.Width - width);
        int y = best == 0 ? monitor.Y + (monitor.Height - height) / 2 : Math.Clamp(Area.Y, monitor.Y, monitor.Y + monitor.Height - height);
        return this with { Area = new ScreenArea(x, y, width, height) };
    }
}
