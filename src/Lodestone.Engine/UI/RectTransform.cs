using System.Numerics;

namespace Lodestone.Engine;

/// <summary>
/// Size and anchoring of a UI element. The element's centre sits at its anchor point in the parent's
/// rectangle plus the transform's local x and y (reference pixels, y up).
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Point of the parent's rectangle, 0 to 1 on each axis (0, 0 bottom left).</summary>
    public Vector2 anchor = new(0.5f, 0.5f);

    /// <summary>Point of this element that sits on the anchor, 0 to 1 on each axis.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    public Vector2 size = new(100, 100);
}
