using System.Numerics;

namespace Lodestone.Engine;

/// <summary>
/// An on-screen joystick that appears where the player presses inside its rect transform (the play area),
/// follows the drag, and reports "Horizontal" and "Vertical" in [-1, 1] while held. Points are canvas
/// reference pixels; the host feeds the pointer in and draws the base and the knob.
/// </summary>
public sealed class Joystick : Component
{
    /// <summary>Radius of the base in reference pixels; dragging this far gives a full axis.</summary>
    public float radius = 150f;

    /// <summary>Share of the radius near the centre that reads as 0.</summary>
    public float deadZone = 0.08f;

    public Color baseColor = new(1f, 1f, 1f, 0.35f);
    public Color knobColor = new(1f, 1f, 1f, 0.85f);

    public bool IsHeld { get; private set; }

    /// <summary>Where the press began: the centre of the base.</summary>
    public Vector2 BaseCenter { get; private set; }

    /// <summary>Where the knob is drawn: the pointer, kept within the base.</summary>
    public Vector2 KnobCenter { get; private set; }

    /// <summary>The axes, x "Horizontal" and y "Vertical", each in [-1, 1]; zero while released.</summary>
    public Vector2 Value { get; private set; }

    public void Press(Vector2 canvasPoint)
    {
        IsHeld = true;
        BaseCenter = canvasPoint;
        KnobCenter = canvasPoint;
        Value = Vector2.Zero;
    }

    public void Drag(Vector2 canvasPoint)
    {
        if (!IsHeld) return;
        var offset = canvasPoint - BaseCenter;
        float length = offset.Length();
        float r = MathF.Max(radius, 1f);
        if (length > r)
        {
            offset *= r / length;
            length = r;
        }
        KnobCenter = BaseCenter + offset;
        float magnitude = length / r;
        Value = magnitude <= deadZone || length == 0f
            ? Vector2.Zero
            : offset / length * ((magnitude - deadZone) / (1f - deadZone));
        Value = new Vector2(MathUtil.Clamp(Value.X, -1f, 1f), MathUtil.Clamp(Value.Y, -1f, 1f));
    }

    public void Release()
    {
        IsHeld = false;
        Value = Vector2.Zero;
    }

    protected internal override void OnDisable() => Release();
}
