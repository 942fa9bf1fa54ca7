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
    /// Whether two shapes overlap. Sphere pairs and sphere-box pairs are answered exactly; a shape whose bounding
    /// sphere lies inside the other is an overlap and bounding spheres apart are none, so only shapes near each
    /// other's surface need Jitter2's general test. A trigger typically holds most of its cubes well inside.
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
        if (a.Encloses(b.Position, rb) || b.Encloses(a.Position, ra)) return true;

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

    /// <summary>Whether a sphere of <paramref name="radius"/> around <paramref name="point"/> lies wholly inside this shape.</summary>
    private bool Encloses(Vector3 point, float radius)
    {
        var local = Vector3.Transform(point - Position, Quaternion.Conjugate(Rotation));
        var half = HalfExtents;
        switch (Kind)
        {
            case ColliderKind.Sphere:
                return local.Length() + radius <= half.X;
            case ColliderKind.Box:
                var a = Vector3.Abs(local) + new Vector3(radius);
                return a.X <= half.X && a.Y <= half.Y && a.Z <= half.Z;
            default:
                float radial = MathF.Sqrt(local.X * local.X + local.Z * local.Z);
                return radial + radius <= half.X && MathF.Abs(local.Y) + radius <= half.Y;
        }
    }
}
