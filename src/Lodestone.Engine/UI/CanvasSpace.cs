using System.Numerics;

namespace Lodestone.Engine;

/// <summary>
/// Where a UI element sits on its canvas, in reference pixels from the canvas's bottom-left corner (y up).
/// The rule follows <see cref="RectTransform"/>: an element's pivot sits at its anchor point in the
/// parent's rectangle, plus its local x and y scaled by the parent's scale. A parent's rectangle is its
/// size laid around its own pivot; a canvas's rectangle is its whole reference resolution. Rotations
/// are not taken into account, as menus only turn leaves (icons, titles) about their own pivot.
/// Tweens move UI elements in this space, so an end point given as another element lands where that
/// element is drawn, whatever either one is parented to.
/// </summary>
public static class CanvasSpace
{
    /// <summary>True when <paramref name="t"/> is laid out as a UI element rather than placed in the world.</summary>
    public static bool IsUi(Transform t) => t.gameObject.GetComponent<RectTransform>() is not null;

    /// <summary>The canvas position of the element's pivot.</summary>
    public static Vector2 GetPosition(Transform t)
    {
        var frame = ParentFrame(t);
        var local = new Vector2(t.localPosition.X, t.localPosition.Y);
        return frame.AnchorOrigin(t) + frame.Scale * local;
    }

    /// <summary>Moves the element so that its pivot sits at <paramref name="canvasPosition"/>; its local z is kept.</summary>
    public static void SetPosition(Transform t, Vector2 canvasPosition)
    {
        var frame = ParentFrame(t);
        var offset = canvasPosition - frame.AnchorOrigin(t);
        var local = new Vector2(Div(offset.X, frame.Scale.X), Div(offset.Y, frame.Scale.Y));
        t.localPosition = new Vector3(local, t.localPosition.Z);
    }

    /// <summary>The element's rectangle on the canvas: its bottom-left corner and its size, both scaled.</summary>
    public static (Vector2 Min, Vector2 Size) GetRect(Transform t)
    {
        var rect = t.gameObject.GetComponent<RectTransform>();
        var canvas = t.gameObject.GetComponent<Canvas>();
        if (canvas is not null && rect is null) return (Vector2.Zero, canvas.referenceResolution);
        var size = (rect?.size ?? Vector2.Zero) * Scale2(t.lossyScale);
        var pivot = rect?.pivot ?? new Vector2(0.5f, 0.5f);
        var at = GetPosition(t);
        return (at - pivot * size, size);
    }

    private static ParentRect ParentFrame(Transform t)
    {
        var parent = t.parent;
        if (parent is null) return ParentRect.Screen(Canvas.DefaultReferenceResolution);
        var canvas = parent.gameObject.GetComponent<Canvas>();
        var rect = parent.gameObject.GetComponent<RectTransform>();
        if (canvas is not null) return ParentRect.Screen(canvas.referenceResolution);
        if (rect is null) return ParentRect.Screen(Canvas.DefaultReferenceResolution);
        var scale = Scale2(parent.lossyScale);
        return new ParentRect(GetPosition(parent), rect.pivot, rect.size * scale, scale);
    }

    private static Vector2 Scale2(Vector3 s) => new(s.X, s.Y);

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    private readonly record struct ParentRect(Vector2 PivotPosition, Vector2 Pivot, Vector2 Size, Vector2 Scale)
    {
        public static ParentRect Screen(Vector2 resolution) => new(resolution * 0.5f, new Vector2(0.5f, 0.5f), resolution, Vector2.One);

        public Vector2 AnchorOrigin(Transform child)
        {
            var anchor = child.gameObject.GetComponent<RectTransform>()?.anchor ?? new Vector2(0.5f, 0.5f);
            return PivotPosition + (anchor - Pivot) * Size;
        }
    }
}
