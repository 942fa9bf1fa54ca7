namespace Lodestone.Engine;

/// <summary>A rigid body on Jitter2 that keeps its scene object's transform and the body in step.</summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public float friction = 0.6f;
    public bool useGravity = true;
    public bool isKinematic;
}
