namespace Lodestone.Engine;

/// <summary>
/// The unit primitives. Each fits a 1×1×1 box centred on its object's origin: a cube of side 1, a sphere of
/// diameter 1, a cylinder and a cone (apex up) of diameter 1 and height 1 along y, a plane of 1×1 in x and z
/// facing up, and a flat torus (ring) of outer diameter 1 in x and z with a tube 0.2 thick.
/// </summary>
public enum MeshShape
{
    Cube,
    Sphere,
    Cylinder,
    Plane,
    Cone,
    Torus,
}

/// <summary>Draws a unit primitive scaled by its object's transform, in its own material colour.</summary>
public sealed class MeshRenderer : Component
{
    public MeshShape mesh = MeshShape.Cube;

    /// <summary>This object's own material colour; changing it changes no other object.</summary>
    public Color color = Color.White;

    public bool castShadows = true;
}
