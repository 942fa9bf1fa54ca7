namespace Lodestone.Engine;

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
