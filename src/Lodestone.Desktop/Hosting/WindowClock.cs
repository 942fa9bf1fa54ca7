using Lodestone.Engine;
using Raylib_cs;

namespace Lodestone.Desktop.Hosting;

/// <summary>The real time the window's last frame took, as Raylib measured it.</summary>
public sealed class WindowClock : IFrameClock
{
    public float NextDelta() => Raylib.GetFrameTime();
}
