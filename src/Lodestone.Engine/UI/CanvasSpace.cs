using System.Numerics;

namespace Lodestone.Engine;

/// <summary>
/// Where a UI element sits on its canvas, in canvas pixels from the window's bottom-left corner (y up),
/// laid out as the drawing and the hit test lay it out (<see cref="UIPlacement"/>, on the canvas's
/// <see cref="WindowArea"/> frame): an element's pivot sits at its anchor point in the parent's rectangle,
/// plus its local x and y scaled by the parent's scale. Tweens move UI elements in this space, so an end
/// point given as another element lands where that element is drawn, whatever either one is parented to
/// and whatever the window's shape.
/// </summary>
public static class CanvasSpace
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>True when <paramref name="t"/> is laid out as a UI element rather than placed in the world.</summary>
    public static bool IsUi(Transform t) => t.gameObject.GetComponent<RectTransform>() is not null;

    /// <summary>The canvas position of the element's pivot.</summary>
    public static Vector2 GetPosition(Transform t)
    {
        var rect = t.gameObject.GetComponent<RectTransform>();
        if (rect is not null && (rect.fillParent || rect.fillWindow) || t.gameObject.GetComponent<Canvas>() is not null)
        {
            var own = PlacementOf(t);
            var pivot = rect?.pivot ?? Middle;
            return own.Center + (pivot - Middle) * own.ScaledSize;
        }
        var local = new Vector2(t.localPosition.X, t.localPosition.Y);
        return ParentPlacement(t).PointAt(rect?.anchor ?? Middle, local);
    }

    /// <summary>Moves the element so that its pivot sits at <paramref name="canvasPosition"/>; its local z is kept.</summary>
    public static void SetPosition(Transform t, Vector2 canvasPosition)
    {
        var anchor = t.gameObject.GetComponent<RectTransform>()?.anchor ?? Middle;
        var local = ParentPlacement(t).LocalOf(anchor, canvasPosition);
        t.localPosition = new Vector3(local, t.localPosition.Z);
    }

    /// <summary>The element's rectangle on the canvas: its bottom-left corner and its size, both scaled.</summary>
    public static (Vector2 Min, Vector2 Size) GetRect(Transform t)
    {
        var own = PlacementOf(t);
        var size = own.ScaledSize;
        return (own.Center - size / 2f, size);
    }

    /// <summary>The element's placement as it is drawn this frame.</summary>
    public static UIPlacement PlacementOf(Transform t)
    {
        var canvas = t.gameObject.GetComponent<Canvas>();
        if (canvas is not null) return WindowArea.Of(t.gameObject.Runtime).FrameOf(canvas).Root;
        var parent = ParentPlacement(t);
        var rect = t.gameObject.GetComponent<RectTransform>();
        return rect is null ? parent : parent.Child(rect);
    }

    private static UIPlacement ParentPlacement(Transform t) =>
        t.parent is { } parent ? PlacementOf(parent) : UIPlacement.Root(Canvas.DefaultReferenceResolution);
}
