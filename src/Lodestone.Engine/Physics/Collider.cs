using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Lodestone.Engine;

/// <summary>
/// Base of the box, sphere and cylinder colliders. Sizes are in local units, scaled by the object's world
/// scale. A collider with no rigid body on its object or an ancestor is static; one below a rigid body is
/// part of that body. A trigger volume never pushes; it reports enter and exit to the components of both
/// objects after each physics step.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector3 center;

    private protected Collider()
    {
    }

    /// <summary>The rigid body this collider belongs to, if any (its own object's or the nearest ancestor's).</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
            {
                var body = t.gameObject.GetComponent<Rigidbody>();
                if (body is not null) return body;
            }
            return null;
        }
    }

    /// <summary>The body its shape is part of while it is a solid collider in the simulation.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>Its shape in its own frame while it is in the simulation; for a trigger it is free, never in the Jitter2 world.</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The shape attached to the body: <see cref="Shape"/> itself, or a wrapper placing it in the body's frame.</summary>
    internal RigidBodyShape? AttachedShape { get; set; }

    /// <summary>Where the shape's frame sits in the body's frame (solid colliders).</summary>
    internal Vector3 LocalOffset { get; set; }

    internal Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>Whether it is in the world's list of triggers.</summary>
    internal bool InTriggerList { get; set; }

    /// <summary>The rigid body it belonged to when it joined the simulation; null for a static collider.</summary>
    internal Rigidbody? JoinedRigidbody { get; set; }

    /// <summary>Stable number that orders trigger pairs; given when it first joins the simulation.</summary>
    internal int Id { get; set; }

    internal bool QueuedForSync { get; set; }

    /// <summary>The trigger flag and sizes the current shape was made from; a change makes a new shape.</summary>
    internal ColliderSignature BuiltSignature { get; set; }

    internal abstract ColliderSignature Signature(Vector3 worldScale);

    /// <summary>Whether a field the shape is made from changed since <see cref="RememberFields"/>; cheaper than a new signature.</summary>
    internal abstract bool FieldsChanged();

    internal abstract void RememberFields();

    internal abstract RigidBodyShape CreateShape(in ColliderSignature signature);

    protected internal override void OnEnable() => PhysicsWorld.Of(Runtime).QueueSync(this);

    protected internal override void OnDisable() => PhysicsWorld.Of(Runtime).QueueSync(this);

    protected internal override void OnCopied()
    {
        Body = null;
        Shape = null;
        AttachedShape = null;
        InTriggerList = false;
        JoinedRigidbody = null;
        Id = 0;
        QueuedForSync = false;
        BuiltSignature = default;
    }

    private protected static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    /// <summary>A size that Jitter2 accepts: zero or negative sizes become a tiny positive one.</summary>
    private protected static float Positive(float value) => MathF.Max(value, 1e-4f);
}
