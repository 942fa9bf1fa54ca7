using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Lodestone.Engine;

/// <summary>A cylinder collider along the object's local y axis; the radius scales with the larger of x and z, the height with y.</summary>
public sealed class CylinderCollider : Collider
{
    public float radius = 0.5f;
    public float height = 1f;

    private (bool Trigger, Vector3 Center, float Radius, float Height) _built;

    internal override ColliderSignature Signature(Vector3 worldScale)
    {
        var scale = Abs(worldScale);
        float r = Positive(MathF.Abs(radius) * MathF.Max(scale.X, scale.Z));
        float halfHeight = Positive(MathF.Abs(height) * scale.Y) * 0.5f;
        var half = new Vector3(r, halfHeight, r);
        return new ColliderSignature(ColliderKind.Cylinder, isTrigger, center * worldScale, half, MathF.Sqrt(r * r + halfHeight * halfHeight));
    }

    internal override bool FieldsChanged() => _built != (isTrigger, center, radius, height);

    internal override void RememberFields() => _built = (isTrigger, center, radius, height);

    internal override RigidBodyShape CreateShape(in ColliderSignature signature) =>
        new CylinderColliderShape(this, signature.HalfExtents.Y * 2f, signature.HalfExtents.X);
}
