using System.Numerics;

namespace Lodestone.Engine;

/// <summary>
/// Root of a UI tree, laid out in reference pixels and scaled to the window. The scale keeps the whole
/// reference rectangle visible; the canvas then covers the full window, wider or taller than the reference,
/// so elements anchored to an edge sit on that edge of the window and nothing is letterboxed.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    public Vector2 referenceResolution = DefaultReferenceResolution;
    public int sortingOrder;

    /// <summary>The part of the window the canvas lays out in: the safe area clear of banners, unless it is a banner or owns the screen.</summary>
    public CanvasArea area = CanvasArea.Safe;

    /// <summary>Screen pixels per reference pixel for a window of <paramref name="screenSize"/> pixels.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f) return 1f;
        return MathF.Min(screenSize.X / referenceResolution.X, screenSize.Y / referenceResolution.Y);
    }

    /// <summary>The canvas rectangle in reference pixels for a window of <paramref name="screenSize"/> pixels.</summary>
    public Vector2 SizeFor(Vector2 screenSize) => screenSize / ScaleFor(screenSize);
}
