/*
 * Reduces a box's fields and world scale to a signature of half extents, from which CreateShape
 * makes the Jitter2 box at full size.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Lodestone.Engine;

/// <summary>A box collider; <see cref="Collider.center"/> and <see cref="size"/> are in local units, scaled by the object's world scale.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    private (bool Trigger, Vector3 Center, Vector3 Size) _built;

    internal override ColliderSignature Signature(Vector3 worldScale)
    {
        var scale = Abs(worldScale);
        var full = Abs(size) * scale;
        // Size (2, 0, 1) at scale (1, 1, -3) gives full (2, 0, 3) and half (1, 0.00005, 1.5).
        var half = new Vector3(Positive(full.X), Positive(full.Y), Positive(full.Z)) * 0.5f;
        return new ColliderSignature(ColliderKind.Box, isTrigger, center * worldScale, half, half.Length());
    }

    /// <summary>
    /// Compares fields only, so a changed world scale does not show here.
    /// </summary>
    internal override bool FieldsChanged() => _built != (isTrigger, center, size);

    internal override void RememberFields() => _built = (isTrigger, center, size);

    internal override RigidBodyShape CreateShape(in ColliderSignature signature) =>
        new BoxColliderShape(this, JitterConvert.ToJ(signature.HalfExtents * 2f));
}
