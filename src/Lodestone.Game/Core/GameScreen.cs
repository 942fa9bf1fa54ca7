using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.Game.Core;

/// <summary>
/// The screen the game is made for, a phone held upright. The game's UI is laid out on the screen its host
/// reports; on a runtime whose host reports none (a run without a window), on this one, so taps, the focus walk
/// and the failure view meet the buttons where a player's would.
/// </summary>
public static class GameScreen
{
    public static readonly Vector2 Size = new(540, 960);

    /// <summary>Called as each of the game's canvases is built; keeps a size the host has set.</summary>
    public static void Apply(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var frame = runtime.Input.Frame;
        if (frame.ScreenSize == Vector2.Zero) frame.ScreenSize = Size;
    }
}
