using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Level.Hurdles;

namespace Lodestone.Game.Autopilot;

/// <summary>
/// A hurdle as the pilot keeps it from the level's start: its kind, which says how it sweeps, the end it moves
/// towards, where it started and how far it reaches from its centre.
/// </summary>
internal readonly record struct WatchedHurdle(HurdleKind Kind, GameObject Object, Transform? End, Vector2 Start, float Radius)
{
    public static WatchedHurdle Of(HurdleKind kind, GameObject hurdle, Transform? end, Vector2 start) =>
        new(kind, hurdle, end, start, HalfDiagonal(hurdle));

    private static float HalfDiagonal(GameObject hurdle)
    {
        var s = hurdle.transform.lossyScale;
        return 0.5f * MathF.Sqrt(s.X * s.X + s.Z * s.Z);
    }
}
