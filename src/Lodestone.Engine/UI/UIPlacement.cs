using System.Numerics;

namespace Lodestone.Engine;

/// <summary>
/// Where a UI element lies on its canvas this frame: its centre (canvas reference pixels, y up, origin bottom
/// left), its unscaled size, the scale and the rotation it inherits with its own. Computed from the rect
/// transforms' current values, so moving and scaling tweens show in the next drawing.
/// </summary>
public readonly record struct UIPlacement(Vector2 Center, Vector2 Size, Vector2 Scale, float Rotation)
{
    /// <summary>The canvas itself: a rectangle of <paramref name="canvasSize"/> reference pixels.</summary>
    public static UIPlacement Root(Vector2 canvasSize) => new(canvasSize / 2f, canvasSize, Vector2.One, 0f);

    /// <summary>Size on the canvas after scaling.</summary>
    public Vector2 ScaledSize => new(MathF.Abs(Size.X * Scale.X), MathF.Abs(Size.Y * Scale.Y));

    /// <summary>The placement of a child laid out by <paramref name="rect"/> inside this element.</summary>
    public UIPlacement Child(RectTransform rect)
    {
        var t = rect.transform;
        if (rect.fillParent) return this with { Scale = Scale * new Vector2(t.localScale.X, t.localScale.Y) };
        var ownScale = new Vector2(t.localScale.X, t.localScale.Y);
        float ownRotation = AngleAboutZ(t.localRotation);
        var pivotPoint = (rect.anchor - new Vector2(0.5f)) * Size + new Vector2(t.localPosition.X, t.localPosition.Y);
        var centreFromPivot = Rotate((new Vector2(0.5f) - rect.pivot) * rect.size * ownScale, ownRotation);
        var centreInParent = pivotPoint + centreFromPivot;
        return new UIPlacement(Center + Rotate(centreInParent * Scale, Rotation), rect.size, Scale * ownScale, Rotation + ownRotation);
    }

    /// <summary>Whether a canvas point lies on the element's (turned, scaled) rectangle.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        var local = Rotate(canvasPoint - Center, -Rotation);
        var half = ScaledSize / 2f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
    }

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        if (radians == 0f) return v;
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>The turn about z (radians, counter-clockwise) of a rotation; UI ignores tilts about x and y.</summary>
    public static float AngleAboutZ(Quaternion q)
    {
        if (q.X == 0f && q.Y == 0f && q.Z == 0f) return 0f;
        return MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
    }
}
