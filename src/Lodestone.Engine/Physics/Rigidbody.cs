using System.Numerics;

namespace Lodestone.Engine;

/// <summary>
/// A rigid body on Jitter2 that keeps its scene object's transform and the body in step. Its colliders are
/// those on its own object and on descendants that have no rigid body of their own. The body joins the
/// simulation at the next physics step after its object becomes active, at the transform's pose, and leaves
/// it while the object is inactive or the component is disabled or destroyed.
/// </summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;

    /// <summary>Linear damping: the velocity shrinks by the factor 1 / (1 + drag × dt) every physics step.</summary>
    public float drag;

    /// <summary>Angular damping, in the same form as <see cref="drag"/>.</summary>
    public float angularDrag = 0.05f;

    public float friction = 0.6f;
    public bool useGravity = true;

    /// <summary>Moved by its transform only; the physics drives it there by velocity so it pushes dynamic bodies instead of passing through them.</summary>
    public bool isKinematic;

    /// <summary>Contacts and forces never turn the body.</summary>
    public bool freezeRotation;

    private Vector3 _force;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsBody? Body { get; set; }

    internal bool QueuedForSync { get; set; }

    /// <summary>
    /// Adds a continuous force for the current physics step: it changes the velocity by force / mass × dt during
    /// the step and is cleared after it. A force added outside a physics step counts for the next one. The
    /// acceleration is capped at <see cref="PhysicsWorld.MaxForceAcceleration"/>; kinematic bodies ignore forces.
    /// </summary>
    public void AddForce(Vector3 force)
    {
        _force += force;
    }

    /// <summary>World units per second. Setting it on a kinematic body has no effect: the physics drives those.</summary>
    public Vector3 velocity
    {
        get => Body?.Velocity ?? _velocity;
        set
        {
            _velocity = value;
            Body?.SetVelocity(value);
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => Body?.AngularVelocity ?? _angularVelocity;
        set
        {
            _angularVelocity = value;
            Body?.SetAngularVelocity(value);
        }
    }

    /// <summary>True while the body is in the simulation and at rest, so the physics skips it until something wakes it.</summary>
    public bool IsSleeping => Body?.IsSleeping ?? false;

    internal bool HasForce => _force != Vector3.Zero;

    /// <summary>Takes the force gathered since the last physics step and starts a new one.</summary>
    internal Vector3 TakeForce()
    {
        var force = _force;
        _force = Vector3.Zero;
        return force;
    }

    /// <summary>The velocities set while the body was out of the simulation, for the body that joins it.</summary>
    internal (Vector3 Linear, Vector3 Angular) StoredVelocities => (_velocity, _angularVelocity);

    internal void RememberVelocities(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = angular;
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Runtime).QueueSync(this);

    protected internal override void OnDisable() => PhysicsWorld.Of(Runtime).QueueSync(this);

    protected internal override void OnCopied()
    {
        Body = null;
        QueuedForSync = false;
        _force = Vector3.Zero;
    }
}
