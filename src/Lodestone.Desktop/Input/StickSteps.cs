using System.Numerics;

namespace Lodestone.Desktop.Input;

/// <summary>
/// Turns the gamepad stick into single focus steps: one step when it is pushed well over in a direction,
/// the next only after it has come back near the middle, so holding it does not race through the buttons.
/// </summary>
public sealed class StickSteps
{
    public const float Push = 0.6f;
    public const float Rest = 0.3f;

    private bool _latched;

    /// <summary>The step of this frame (x right, y up; each -1, 0 or 1) from the stick's reading.</summary>
    public Vector2 Read(Vector2 stick)
    {
        if (_latched)
        {
            if (stick.Length() < Rest) _latched = false;
            return Vector2.Zero;
        }
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < Push) return Vector2.Zero;
        _latched = true;
        return MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
    }
}
