using System.Numerics;

namespace Lodestone.Engine;

/// <summary>
/// Where a UI element lies on its canvas this frame: its centre (canvas reference pixels, y up, origin bottom
/// left), its unscaled size, the scale and the rotation it inherits with its own. Computed from the rect
/// transforms' current values, so moving and scaling tweens show in the next drawing.
/// </summary>
public readonly record struct UIPlacement(Vector2 Center, Vector2 Size, Vector2 Scale, float Rotation)
{
    /// <summary>The centre of the whole window, which elements that fill the window cover.</summary>
    public Vector2 WindowCenter { get; init; }

    /// <summary>The size of the whole window in canvas pixels.</summary>
    public Vector2 WindowSize { get; init; }

    /// <summary>The canvas itself: a rectangle of <paramref name="canvasSize"/> reference pixels that is the whole window.</summary>
    public static UIPlacement Root(Vector2 canvasSize) => Root(canvasSize / 2f, canvasSize, canvasSize);

    /// <summary>A canvas rectangle inside a window of <paramref name="windowSize"/> canvas pixels whose bottom-left corner is the origin.</summary>
    public static UIPlacement Root(Vector2 center, Vector2 size, Vector2 windowSize) =>
        new(center, size, Vector2.One, 0f) { WindowCenter = windowSize / 2f, WindowSize = windowSize };

    /// <summary>Size on the canvas after scaling.</summary>
    public Vector2 ScaledSize => new(MathF.Abs(Size.X * Scale.X), MathF.Abs(Size.Y * Scale.Y));

    /// <summary>The placement of a child laid out by <paramref name="rect"/> inside this element.</summary>
    public UIPlacement Child(RectTransform rect)
    {
        var t = rect.transform;
        if (rect.fillWindow) return this with { Center = WindowCenter, Size = WindowSize, Scale = Scale * new Vector2(t.localScale.X, t.localScale.Y) };
        if (rect.fillParent) return this with { Scale = Scale * new Vector2(t.localScale.X, t.localScale.Y) };
        var ownScale = new Vector2(t.localScale.X, t.localScale.Y);
        float ownRotation = AngleAboutZ(t.localRotation);
        var (anchor, pivot, size, local) = (rect.anchor, rect.pivot, rect.size, new Vector2(t.localPosition.X, t.localPosition.Y));
        if (rect.fillWidth) (anchor.X, pivot.X, size.X, local.X) = (0.5f, 0.5f, Size.X, 0f);
        var pivotPoint = (anchor - new Vector2(0.5f)) * Size + local;
        var centreFromPivot = Rotate((new Vector2(0.5f) - pivot) * size * ownScale, ownRotation);
        var centreInParent = pivotPoint + centreFromPivot;
        return this with { Center = Center + Rotate(centreInParent * Scale, Rotation), Size = size, Scale = Scale * ownScale, Rotation = Rotation + ownRotation };
    }

    /// <summary>Whether a canvas point lies on the element's (turned, scaled) rectangle.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        var local = Rotate(canvasPoint - Center, -Rotation);
        var half = ScaledSize / 2f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
    }

    /// <summary>Where the pivot of a child anchored at <paramref name="anchor"/> with local x and y <paramref name="local"/> lies.</summary>
    public Vector2 PointAt(Vector2 anchor, Vector2 local) => Center + Rotate(((anchor - new Vector2(0.5f)) * Size + local) * Scale, Rotation);

    /// <summary>The local x and y that put a child's pivot anchored at <paramref name="anchor"/> at <paramref name="canvasPoint"/>.</summary>
    public Vector2 LocalOf(Vector2 anchor, Vector2 canvasPoint)
    {
        var turned = Rotate(canvasPoint - Center, -Rotation);
        var scaled = new Vector2(Scale.X == 0f ? 0f : turned.X / Scale.X, Scale.Y == 0f ? 0f : turned.Y / Scale.Y);
        return scaled - (anchor - new Vector2(0.5f)) * Size;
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
