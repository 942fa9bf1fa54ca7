namespace Lodestone.Desktop.Hosting;

/// <summary>A rectangle of the desktop in screen pixels: a monitor, a work area, or a window's client area.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    // In 64 bits: a saved size may be anything up to int.MaxValue, and its far edge past that.
    public long Overlap(ScreenArea other)
    {
        long w = Math.Min((long)X + Width, (long)other.X + other.Width) - Math.Max(X, other.X);
        long h = Math.Min((long)Y + Height, (long)other.Y + other.Height) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }

    /// <summary>The part of this area inside <paramref name="other"/>, or null when they do not meet.</summary>
    public ScreenArea? Within(ScreenArea other)
    {
        if (Overlap(other) == 0) return null;
        int x = Math.Max(X, other.X), y = Math.Max(Y, other.Y);
        return new ScreenArea(x, y, (int)(Math.Min((long)X + Width, (long)other.X + other.Width) - x), (int)(Math.Min((long)Y + Height, (long)other.Y + other.Height) - y));
    }
}

/// <summary>The frame a window manager draws around a window's client area: title bar and borders, in pixels.</summary>
public readonly record struct WindowFrame(int Left, int Top, int Right, int Bottom);

/// <summary>
/// Where the window was, whether it filled its monitor and whether it was maximised, as the next start restores
/// it. <see cref="Area"/> is always the normal (not maximised, not full-screen) client area.
/// </summary>
public readonly record struct WindowPlacement(ScreenArea Area, bool Fullscreen, bool Maximized = false)
{
    public const int MinWidth = 180;
    public const int MinHeight = 320;

    /// <summary>The largest size a window is ever opened at, as --window allows: beyond it X and the GPU refuse.</summary>
    public const int MaxSide = 16384;

    /// <summary>
    /// The placement moved onto the area it overlaps most (the first when it overlaps none, as after a monitor
    /// was unplugged) and shrunk to fit it with its <paramref name="frame"/>, so the window, title bar and all,
    /// never opens out of reach. The areas are the monitors, or better their parts inside the work area.
    /// </summary>
    public WindowPlacement ClampTo(IReadOnlyList<ScreenArea> areas, WindowFrame frame = default)
    {
        if (areas.Count == 0) return this;
        var area = areas[0];
        long best = 0;
        foreach (var a in areas)
        {
            long overlap = Area.Overlap(a);
            if (overlap > best)
            {
                best = overlap;
                area = a;
            }
        }
        int left = area.X + frame.Left, top = area.Y + frame.Top;
        int roomX = Math.Max(1, area.Width - frame.Left - frame.Right);
        int roomY = Math.Max(1, area.Height - frame.Top - frame.Bottom);
        int width = Math.Clamp(Area.Width, Math.Min(MinWidth, roomX), roomX);
        int height = Math.Clamp(Area.Height, Math.Min(MinHeight, roomY), roomY);
        int x = best == 0 ? left + (roomX - width) / 2 : Math.Clamp(Area.X, left, left + roomX - width);
        int y = best == 0 ? top + (roomY - height) / 2 : Math.Clamp(Area.Y, top, top + roomY - height);
        return this with { Area = new ScreenArea(x, y, width, height) };
    }

    /// <summary>
    /// The size to open a window at before the monitors can be asked: the saved size within what any window may
    /// be and, when it is known, the screen, so no size from a file reaches the window library unchecked.
    /// </summary>
    public static (int Width, int Height) OpeningSize(int width, int height, ScreenArea? screen)
    {
        int maxWidth = Math.Min(MaxSide, screen is { Width: > 0 } s ? s.Width : MaxSide);
        int maxHeight = Math.Min(MaxSide, screen is { Height: > 0 } t ? t.Height : MaxSide);
        return (Math.Clamp(width, Math.Min(MinWidth, maxWidth), maxWidth), Math.Clamp(height, Math.Min(MinHeight, maxHeight), maxHeight));
    }

    /// <summary>The monitors' parts inside the work area (the monitors themselves when there is none, or it meets none of them).</summary>
    public static List<ScreenArea> Usable(IReadOnlyList<ScreenArea> monitors, ScreenArea? workArea)
    {
        var usable = new List<ScreenArea>(monitors.Count);
        if (workArea is { } work)
            foreach (var monitor in monitors)
                if (monitor.Within(work) is { } part) usable.Add(part);
        return usable.Count > 0 ? usable : [.. monitors];
    }
}
