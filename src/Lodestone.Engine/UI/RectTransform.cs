using System.Numerics;

namespace Lodestone.Engine;

/// <summary>
/// Size and anchoring of a UI element, in reference pixels with y up. The element's pivot sits at its anchor
/// point in the parent's rectangle plus the transform's local x and y; the transform's local scale and its
/// rotation about z turn and scale the element (and its children) about that pivot.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Point of the parent's rectangle, 0 to 1 on each axis (0, 0 bottom left).</summary>
    public Vector2 anchor = new(0.5f, 0.5f);

    /// <summary>Point of this element that sits on the anchor, 0 to 1 on each axis.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    public Vector2 size = new(100, 100);

    /// <summary>When set the element covers its parent's whole rectangle, whatever the window's shape; anchor, pivot, size and position are then ignored.</summary>
    public bool fillParent;

    /// <summary>When set the element covers the whole window, under banners too (dimming, backgrounds); its children lay out inside it.</summary>
    public bool fillWindow;

    /// <summary>When set the element spans its parent's whole width (a strip of ground); its height, vertical anchor and y are kept.</summary>
    public bool fillWidth;

    /// <summary>The transform's local position in the parent's rectangle, as x and y.</summary>
    public Vector2 anchoredPosition
    {
        get => new(transform.localPosition.X, transform.localPosition.Y);
        set => transform.localPosition = new Vector3(value.X, value.Y, transform.localPosition.Z);
    }
}
