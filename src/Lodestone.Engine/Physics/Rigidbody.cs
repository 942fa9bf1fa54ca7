using System.Numerics;

namespace Lodestone.Engine;

/// <summary>A rigid body on Jitter2 that keeps its scene object's transform and the body in step.</summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;

    /// <summary>Linear damping per second.</summary>
    public float drag;

    /// <summary>Angular damping per second.</summary>
    public float angularDrag = 0.05f;

    public float friction = 0.6f;
    public bool useGravity = true;

    /// <summary>Moved by its transform only; pushes dynamic bodies on the way instead of passing through them.</summary>
    public bool isKinematic;

    /// <summary>The body keeps its orientation: contacts and forces never turn it.</summary>
    public bool freezeRotation;

    private Vector3 _force;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Adds a continuous force for the current physics step; it is divided by the mass and cleared after the step.</summary>
    public void AddForce(Vector3 force) => _force += force;

    public Vector3 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public Vector3 angularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = value;
    }

    public bool IsSleeping => false;

    internal Vector3 AccumulatedForce => _force;
}
