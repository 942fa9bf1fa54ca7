/*
 * Reduces the radius, centre and trigger flag to a signature that the Jitter2 shape is sized from,
 * and remembers those fields so later edits show up.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Lodestone.Engine;

/// <summary>A sphere collider; its radius is scaled by the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    private (bool Trigger, Vector3 Center, float Radius) _built;

    internal override ColliderSignature Signature(Vector3 worldScale)
    {
        var scale = Abs(worldScale);
        // Signs are dropped: radius 0.5 at scale (1, -3, 2) gives 0.5 × 3 = 1.5.
        float r = Positive(MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        // The centre keeps the scale's signs, so a mirrored object mirrors its offset.
        return new ColliderSignature(ColliderKind.Sphere, isTrigger, center * worldScale, new Vector3(r), r);
    }

    /// <summary>
    /// Compares fields only; a changed world scale does not show here.
    /// </summary>
    internal override bool FieldsChanged() => _built != (isTrigger, center, radius);

    internal override void RememberFields() => _built = (isTrigger, center, radius);

    internal override RigidBodyShape CreateShape(in ColliderSignature signature) =>
        new SphereColliderShape(this, signature.HalfExtents.X);
}
