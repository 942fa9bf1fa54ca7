using System.Numerics;

namespace Lodestone.Engine;

internal enum ColliderKind
{
    Box,
    Sphere,
    Cylinder,
}

/// <summary>
/// What a collider's shape is made from, in world units: kind, trigger flag, the scaled centre offset in the
/// object's frame, the half extents in the shape's frame (radius, half height, radius for a cylinder) and the
/// radius of a sphere around it. Two equal signatures make the same shape.
/// </summary>
internal readonly record struct ColliderSignature(ColliderKind Kind, bool IsTrigger, Vector3 Offset, Vector3 HalfExtents, float BoundingRadius);
