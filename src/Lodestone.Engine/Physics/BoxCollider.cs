using System.Numerics;

namespace Lodestone.Engine;

/// <summary>A box collider; <see cref="center"/> and <see cref="size"/> are in local units, scaled by the object's world scale.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;
}
