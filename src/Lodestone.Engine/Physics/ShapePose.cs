using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Lodestone.Engine;

/// <summary>A collider's shape in its own frame with that frame's world pose, for overlap tests.</summary>
internal readonly struct ShapePose(Collider collider, Vector3 position, Quaternion rotation)
{
    public readonly Collider Collider = collider;
    public readonly Vector3 Position = position;
    public readonly Quaternion Rotation = rotation;

    public RigidBodyShape Shape => Collider.Shape!;

    public ColliderKind Kind => Collider.BuiltSignature.Kind;

    public Vector3 HalfExtents => Collider.BuiltSignature.HalfExtents;

    public float BoundingRadius => Collider.BuiltSignature.BoundingRadius;

    /// <summary>
    /// Whether two shapes overlap. Sphere pairs and sphere-box pairs are answered exactly; a shape whose
    /// surrounding box lies inside the other is an overlap, and one apart from it (or bounding spheres apart) is
    /// none, so only shapes near each other's surface need Jitter2's general test. A magnet's trigger holds most
    /// of its cubes well inside.
    /// </summary>
    public static bool Overlap(in ShapePose a, in ShapePose b)
    {
        float ra = a.BoundingRadius, rb = b.BoundingRadius;
        var between = b.Position - a.Position;
        float distanceSquared = between.LengthSquared();
        float reach = ra + rb;
        if (distanceSquared > reach * reach) return false;

        if (a.Kind == ColliderKind.Sphere && b.Kind == ColliderKind.Sphere) return true;
        if (a.Kind == ColliderKind.Sphere && b.Kind == ColliderKind.Box) return SphereTouchesBox(a.Position, ra, b);
        if (b.Kind == ColliderKind.Sphere && a.Kind == ColliderKind.Box) return SphereTouchesBox(b.Position, rb, a);
        if (a.Decides(b, out bool overlap) || b.Decides(a, out overlap)) return overlap;

        var qa = JitterConvert.ToJ(a.Rotation);
        var qb = JitterConvert.ToJ(b.Rotation);
        var pa = JitterConvert.ToJ(a.Position);
        var pb = JitterConvert.ToJ(b.Position);
        var shapeA = a.Shape;
        var shapeB = b.Shape;
        return NarrowPhase.Overlap(shapeA, shapeB, qa, qb, pa, pb);
    }

    private static bool SphereTouchesBox(Vector3 sphereCenter, float radius, in ShapePose box)
    {
        var local = Vector3.Transform(sphereCenter - box.Position, Quaternion.Conjugate(box.Rotation));
        var half = box.HalfExtents;
        var closest = Vector3.Clamp(local, -half, half);
        return Vector3.DistanceSquared(local, closest) <= radius * radius;
    }

    /// <summary>
    /// Answers the test from the box around <paramref name="other"/> in this shape's frame when that box lies
    /// wholly inside this shape (overlap) or wholly outside it along one of its axes (none).
    /// </summary>
    private bool Decides(in ShapePose other, out bool overlap)
    {
        var toLocal = Quaternion.Conjugate(Rotation);
        var c = Vector3.Transform(other.Position - Position, toLocal);
        var e = other.ExtentsIn(toLocal);
        var half = HalfExtents;
        var near = Vector3.Abs(c) - e;
        var far = Vector3.Abs(c) + e;
        switch (Kind)
        {
            case ColliderKind.Box:
                overlap = far.X <= half.X && far.Y <= half.Y && far.Z <= half.Z;
                return overlap || near.X > half.X || near.Y > half.Y || near.Z > half.Z;
            case ColliderKind.Cylinder:
                float radialFar = MathF.Sqrt(far.X * far.X + far.Z * far.Z);
                overlap = far.Y <= half.Y && radialFar <= half.X;
                if (overlap) return true;
                float radialNear = MathF.Sqrt(c.X * c.X + c.Z * c.Z) - MathF.Sqrt(e.X * e.X + e.Z * e.Z);
                return near.Y > half.Y || radialNear > half.X;
            default:
                overlap = far.Length() <= half.X;
                return overlap;
        }
    }

    /// <summary>Half extents of the box around this shape, in the frame that <paramref name="toFrame"/> turns world axes into.</summary>
    private Vector3 ExtentsIn(Quaternion toFrame)
    {
        var half = HalfExtents;
        switch (Kind)
        {
            case ColliderKind.Box:
                var m = Matrix4x4.CreateFromQuaternion(toFrame * Rotation);
                return new Vector3(
                    MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                    MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                    MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            case ColliderKind.Cylinder:
                var axis = Vector3.Abs(Vector3.Transform(Vector3.UnitY, toFrame * Rotation));
                var across = new Vector3(
                    MathF.Sqrt(MathF.Max(0f, 1f - axis.X * axis.X)),
                    MathF.Sqrt(MathF.Max(0f, 1f - axis.Y * axis.Y)),
                    MathF.Sqrt(MathF.Max(0f, 1f - axis.Z * axis.Z)));
                return across * half.X + axis * half.Y;
            default:
                return half;
        }
    }
}
