using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Lodestone.Engine;

/// <summary>
/// One Jitter2 body and the scene it stands for: the object whose transform it follows, its rigid body
/// component (none for static colliders) and its solid colliders.
/// </summary>
internal sealed class PhysicsBody
{
    private const float PoseTolerance = 1e-6f;

    /// <summary>The share of a body's smallest half extent it may travel in one step without a sweep.</summary>
    private const float CcdFraction = 0.5f;

    private readonly World _world;
    private readonly List<Collider> _colliders = [];
    private Collider? _onlyCollider;
    private float _appliedMass = float.NaN;
    private float _appliedDrag = float.NaN;
    private float _appliedAngularDrag = float.NaN;
    private float _appliedFriction = float.NaN;
    private bool _appliedGravity;
    private bool _appliedKinematic;
    private bool _appliedFreezeRotation;
    private Vector3 _builtScale;
    private Vector3 _kinematicTarget;
    private Quaternion _kinematicTargetRotation = Quaternion.Identity;
    private float _ccdDistance = float.PositiveInfinity;

    public PhysicsBody(World world, GameObject owner, Rigidbody? rigidbody)
    {
        _world = world;
        Owner = owner;
        Rigidbody = rigidbody;
        var t = owner.transform;
        Transform = t;
        Jitter = world.CreateRigidBody();
        Jitter.Tag = this;
        Jitter.Position = JitterConvert.ToJ(t.position);
        Jitter.Orientation = JitterConvert.ToJ(t.rotation);
        _builtScale = t.lossyScale;
        _kinematicTarget = t.position;
        _kinematicTargetRotation = t.rotation;
        SyncedStamp = t.WorldChangeStamp;
        if (rigidbody is null)
        {
            Jitter.MotionType = MotionType.Static;
        }
        else
        {
            ApplySettings(GameTime.FixedStep, force: true);
            var (linear, angular) = rigidbody.StoredVelocities;
            if (!rigidbody.isKinematic)
            {
                Jitter.Velocity = JitterConvert.ToJ(linear);
                Jitter.AngularVelocity = JitterConvert.ToJ(angular);
            }
        }
    }

    public GameObject Owner { get; }

    public Transform Transform { get; }

    public Rigidbody? Rigidbody { get; }

    public JRigidBody Jitter { get; }

    /// <summary>Index in the world's body list, for removal in constant time.</summary>
    public int Index { get; set; }

    /// <summary>The transform change stamp last taken over; a newer one means game code moved the object.</summary>
    public long SyncedStamp { get; set; }

    /// <summary>Whether the body was awake when the step began, so a body that falls asleep in it still gets its last pose written.</summary>
    public bool WasActive { get; set; }

    public bool IsDynamic => Rigidbody is not null && !_appliedKinematic;

    public bool IsKinematic => Rigidbody is not null && _appliedKinematic;

    public IReadOnlyList<Collider> Colliders => _colliders;

    public Vector3 Velocity => JitterConvert.ToNumerics(Jitter.Velocity);

    public Vector3 AngularVelocity => JitterConvert.ToNumerics(Jitter.AngularVelocity);

    public bool IsSleeping => !Jitter.IsActive;

    public void SetVelocity(Vector3 value)
    {
        if (!IsDynamic) return;
        Jitter.Velocity = JitterConvert.ToJ(value);
        if (value != Vector3.Zero) Jitter.SetActivationState(true);
    }

    public void SetAngularVelocity(Vector3 value)
    {
        if (!IsDynamic) return;
        Jitter.AngularVelocity = JitterConvert.ToJ(value);
        if (value != Vector3.Zero) Jitter.SetActivationState(true);
    }

    public void Add(Collider collider)
    {
        if (collider.Body == this) return;
        collider.Body = this;
        _colliders.Add(collider);
        _onlyCollider = _colliders.Count == 1 ? collider : null;
    }

    public void Remove(Collider collider)
    {
        if (collider.Body != this) return;
        collider.Body = null;
        _colliders.Remove(collider);
        _onlyCollider = _colliders.Count == 1 ? _colliders[0] : null;
    }

    /// <summary>Makes every collider's shape again from its current fields and the world scale, and the mass from them.</summary>
    public void RebuildShapes()
    {
        Jitter.ClearShapes(MassInertiaUpdateMode.Preserve);
        var t = Owner.transform;
        _builtScale = t.lossyScale;
        var bodyRotation = t.rotation;
        var bodyPosition = t.position;
        var inverseBodyRotation = Quaternion.Inverse(bodyRotation);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var ct = c.transform;
            var signature = c.Signature(ct.lossyScale);
            c.BuiltSignature = signature;
            c.RememberFields();
            var shape = c.CreateShape(signature);
            c.Shape = shape;
            Vector3 offset;
            Quaternion rotation;
            if (ct == t)
            {
                offset = signature.Offset;
                rotation = Quaternion.Identity;
            }
            else
            {
                // A child's collider: its frame relative to the body, fixed until the body is rebuilt.
                var shapeWorld = ct.position + Vector3.Transform(signature.Offset, ct.rotation);
                offset = Vector3.Transform(shapeWorld - bodyPosition, inverseBodyRotation);
                rotation = Quaternion.Normalize(inverseBodyRotation * ct.rotation);
            }
            c.LocalOffset = offset;
            c.LocalRotation = rotation;
            bool placed = offset.LengthSquared() > 1e-12f || !IsIdentity(rotation);
            c.AttachedShape = placed
                ? new OffsetColliderShape(c, shape, JitterConvert.ToJ(offset), JitterConvert.RotationMatrix(rotation))
                : shape;
            Jitter.AddShape(c.AttachedShape, MassInertiaUpdateMode.Preserve);
        }
        _ccdDistance = float.PositiveInfinity;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var half = _colliders[i].BuiltSignature.HalfExtents;
            _ccdDistance = MathF.Min(_ccdDistance, CcdFraction * MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        }
        _appliedMass = float.NaN;
        if (Rigidbody is not null) ApplySettings(GameTime.FixedStep, force: true);
    }

    /// <summary>
    /// Sweeps the body (Jitter2's CCD) in a step that would carry it further than half its smallest half extent,
    /// where it could slip through a wall; slower bodies do without, since sweeping a pile of cubes costs several times the step.
    /// </summary>
    public void UpdateSweeping(float dt, float addedSpeed)
    {
        var v = Jitter.Velocity;
        float speed = MathF.Sqrt(v.X * v.X + v.Y * v.Y + v.Z * v.Z) + addedSpeed;
        bool sweep = speed * dt > _ccdDistance;
        if (sweep != Jitter.EnableCcd) Jitter.EnableCcd = sweep;
    }

    /// <summary>
    /// True when a solid collider's sizes or the world scale changed since its shape was made. A collider that
    /// became a trigger is handed to <paramref name="requeue"/>, since it moves to the trigger list.
    /// </summary>
    public bool ShapesOutdated(bool scaleMayHaveChanged, PhysicsWorld requeue)
    {
        var ownTransform = Owner.transform;
        bool outdated = scaleMayHaveChanged && ownTransform.lossyScale != _builtScale;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.isTrigger)
            {
                requeue.QueueSync(c);
                continue;
            }
            if (outdated || !(c.FieldsChanged() || (scaleMayHaveChanged && c.transform != ownTransform))) continue;
            if (c.Signature(c.transform.lossyScale) != c.BuiltSignature) outdated = true;
        }
        return outdated;
    }

    /// <summary>
    /// True for a static body or a sleeping dynamic one that nothing changed since the last step: not destroyed,
    /// moved, pushed, nor a field of it or of its colliders set anew. Preparing it would change nothing.
    /// </summary>
    public bool RestsUnchanged()
    {
        var rb = Rigidbody;
        if (rb is null)
        {
            if (Owner.IsDestroyPending) return false;
        }
        else if (_appliedKinematic || Jitter.IsActive || rb.IsDestroyPending || rb.HasForce || !SettingsApplied(rb))
        {
            return false;
        }
        if (Transform.WorldChangeStamp != SyncedStamp) return false;
        // Most bodies have one collider, most of them boxes: read it without the list and call it directly.
        if (_onlyCollider is BoxCollider box) return !box.isTrigger && !box.FieldsChanged();
        var colliders = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_colliders);
        for (int i = 0; i < colliders.Length; i++)
            if (colliders[i].isTrigger || colliders[i].FieldsChanged()) return false;
        return true;
    }

    /// <summary>Whether Jitter2 has every rigid body field as it is: <see cref="ApplySettings"/> would change nothing.</summary>
    private bool SettingsApplied(Rigidbody rb) =>
        rb.isKinematic == _appliedKinematic
        && !(MathF.Max(rb.mass, 1e-4f) != _appliedMass)
        && !(rb.drag != _appliedDrag || rb.angularDrag != _appliedAngularDrag)
        && !(rb.friction != _appliedFriction)
        && rb.useGravity == _appliedGravity
        && rb.freezeRotation == _appliedFreezeRotation;

    /// <summary>Carries the rigid body's fields over to Jitter2 where they changed.</summary>
    public void ApplySettings(float dt, bool force = false)
    {
        var rb = Rigidbody!;
        if (force || rb.isKinematic != _appliedKinematic)
        {
            _appliedKinematic = rb.isKinematic;
            Jitter.MotionType = _appliedKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (_appliedKinematic)
            {
                Jitter.Velocity = JVector.Zero;
                Jitter.AngularVelocity = JVector.Zero;
                _kinematicTarget = JitterConvert.ToNumerics(Jitter.Position);
                _kinematicTargetRotation = JitterConvert.ToNumerics(Jitter.Orientation);
            }
        }
        float mass = MathF.Max(rb.mass, 1e-4f);
        if (force || mass != _appliedMass)
        {
            _appliedMass = mass;
            Jitter.SetMassInertia(mass);
        }
        if (force || rb.drag != _appliedDrag || rb.angularDrag != _appliedAngularDrag)
        {
            _appliedDrag = rb.drag;
            _appliedAngularDrag = rb.angularDrag;
            Jitter.Damping = (DampingPerStep(rb.drag, dt), DampingPerStep(rb.angularDrag, dt));
        }
        if (force || rb.friction != _appliedFriction)
        {
            _appliedFriction = rb.friction;
            Jitter.Friction = MathF.Max(rb.friction, 0f);
        }
        if (force || rb.useGravity != _appliedGravity)
        {
            _appliedGravity = rb.useGravity;
            Jitter.AffectedByGravity = rb.useGravity;
        }
        if (force || rb.freezeRotation != _appliedFreezeRotation)
        {
            _appliedFreezeRotation = rb.freezeRotation;
            Jitter.AllowedMotion = rb.freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    /// <summary>Takes over a pose that game code gave the transform.</summary>
    public void TakeTransformPose()
    {
        var t = Owner.transform;
        var position = t.position;
        var rotation = t.rotation;
        if (IsKinematic)
        {
            _kinematicTarget = position;
            _kinematicTargetRotation = rotation;
            return;
        }
        // A re-parent that keeps the world placement is no move; teleporting anyway would drop the contacts.
        if (!Near(position, JitterConvert.ToNumerics(Jitter.Position))) Jitter.Position = JitterConvert.ToJ(position);
        if (!Near(rotation, JitterConvert.ToNumerics(Jitter.Orientation))) Jitter.Orientation = JitterConvert.ToJ(rotation);
    }

    /// <summary>Sets a kinematic body's velocities so that this step carries it to where game code put its transform.</summary>
    public void DriveKinematic(float dt)
    {
        var position = JitterConvert.ToNumerics(Jitter.Position);
        var rotation = JitterConvert.ToNumerics(Jitter.Orientation);
        var linear = (_kinematicTarget - position) / dt;
        var turn = _kinematicTargetRotation * Quaternion.Conjugate(rotation);
        if (turn.W < 0f) turn = -turn;
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sinHalf = axis.Length();
        var angular = sinHalf > 1e-7f ? axis / sinHalf * (2f * MathF.Atan2(sinHalf, turn.W) / dt) : Vector3.Zero;
        // Exact zeros let a kinematic body that stopped moving fall asleep.
        if (linear.LengthSquared() < 1e-10f) linear = Vector3.Zero;
        if (angular.LengthSquared() < 1e-10f) angular = Vector3.Zero;
        var currentLinear = Jitter.Velocity;
        var currentAngular = Jitter.AngularVelocity;
        if (linear != JitterConvert.ToNumerics(currentLinear)) Jitter.Velocity = JitterConvert.ToJ(linear);
        if (angular != JitterConvert.ToNumerics(currentAngular)) Jitter.AngularVelocity = JitterConvert.ToJ(angular);
    }

    /// <summary>
    /// Applies the force gathered this step as the velocity change it makes over the step, spread over the
    /// substeps the way Jitter2 applies gravity, so the contact solver sees it in every substep. (A single
    /// velocity kick before the step lets cubes pressed hard into a wall slip into it.) The acceleration is
    /// capped at <paramref name="maxAcceleration"/>, beyond which Jitter2 no longer holds a box against a wall.
    /// </summary>
    /// <returns>The speed the force adds at most.</returns>
    public float ApplyForce(Vector3 force, float dt, float maxAcceleration)
    {
        if (force == Vector3.Zero) return 0f;
        if (!Jitter.IsActive) Jitter.SetActivationState(true);
        var change = force * (dt / _appliedMass);
        float length = change.Length();
        float limit = maxAcceleration * dt;
        if (length > limit) change *= limit / length;
        var perSubstep = change / _world.SubstepCount;
        ref var data = ref Jitter.Data;
        data.DeltaVelocity += JitterConvert.ToJ(perSubstep);
        return MathF.Min(length, limit);
    }

    /// <summary>Remembers the velocities when the body leaves the simulation, so it comes back with them.</summary>
    public void Release()
    {
        if (Rigidbody is not null && IsDynamic) Rigidbody.RememberVelocities(Velocity, AngularVelocity);
        foreach (var c in _colliders)
        {
            c.Body = null;
            c.Shape = null;
            c.AttachedShape = null;
        }
        _colliders.Clear();
        _onlyCollider = null;
        _world.Remove(Jitter);
    }

    /// <summary>The per-step damping factor equal to dividing the velocity by (1 + drag × dt).</summary>
    private static float DampingPerStep(float drag, float dt)
    {
        if (!(drag > 0f)) return 0f;
        return Math.Clamp(1f - 1f / (1f + drag * dt), 0f, 1f);
    }

    private static bool IsIdentity(Quaternion q) => MathF.Abs(MathF.Abs(q.W) - 1f) < 1e-7f;

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= PoseTolerance * PoseTolerance;

    private static bool Near(Quaternion a, Quaternion b)
    {
        var d = new Vector4(a.X - b.X, a.Y - b.Y, a.Z - b.Z, a.W - b.W);
        var s = new Vector4(a.X + b.X, a.Y + b.Y, a.Z + b.Z, a.W + b.W);
        return MathF.Min(d.LengthSquared(), s.LengthSquared()) <= PoseTolerance * PoseTolerance;
    }
}
