using System.Globalization;

namespace Lodestone.Game.Autopilot;

/// <summary>
/// How fast a headless run played: all the game time its frames advanced (loads and popups too, not only the
/// levels' own times) against the wall time the run took in the process.
/// </summary>
public readonly record struct AutoplayPace(long Frames, float FrameDelta, TimeSpan Wall, TimeSpan JitterStep = default)
{
    public double GameSeconds => Frames * (double)FrameDelta;

    /// <summary>Game seconds per wall second.</summary>
    public double Speed => Wall > TimeSpan.Zero ? GameSeconds / Wall.TotalSeconds : double.PositiveInfinity;

    /// <summary>
    /// The line printed after a headless autoplay, e.g. "pace: 2500 frames, 250.0 s of game time in 1.25 s wall,
    /// 200x real time; 0.40 s of it in Jitter2's steps".
    /// </summary>
    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"pace: {Frames} frames, {GameSeconds:0.0} s of game time in {Wall.TotalSeconds:0.00} s wall, {Speed:0}x real time; {JitterStep.TotalSeconds:0.00} s of it in Jitter2's steps");
}
