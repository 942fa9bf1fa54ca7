using System.Numerics;

namespace Lodestone.Engine;

/// <summary>Root of a UI tree, laid out in reference pixels and scaled to fit the window.</summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    public Vector2 referenceResolution = DefaultReferenceResolution;
    public int sortingOrder;
}
