using System.Numerics;

namespace Lodestone.Engine;

/// <summary>A cylinder collider along the object's local y axis; the radius scales with the larger of x and z, the height with y.</summary>
public sealed class CylinderCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 1f;
}
