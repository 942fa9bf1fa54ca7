using System.Numerics;

namespace Lodestone.Engine;

/// <summary>A sphere collider; its radius is scaled by the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
}
