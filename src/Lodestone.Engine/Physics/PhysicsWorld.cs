using System.Numerics;
using Jitter2;

namespace Lodestone.Engine;

/// <summary>
/// The physics of one runtime on Jitter2. Each fixed step, after the components' fixed steps:
/// <list type="number">
/// <item>bodies join or leave for the colliders and rigid bodies enabled, disabled or destroyed since the last step;</item>
/// <item>bodies follow the transforms game code changed: static ones are placed, dynamic ones take the new pose,
/// kinematic ones get the velocities that carry them there within the step, so they push what is in the way;</item>
/// <item>each dynamic body's gathered force becomes its velocity change for the step;</item>
/// <item>Jitter2 steps (with <see cref="SubstepCount"/> substeps);</item>
/// <item>the poses of bodies that moved go back to their transforms, which does not count as a move by game code;</item>
/// <item>trigger volumes are tested and OnTriggerExit, then OnTriggerEnter, are called on both objects.</item>
/// </list>
/// A collider whose object was destroyed or made inactive is gone from the next step on, and the other side of
/// every overlap it had gets OnTriggerExit then; the departed side gets nothing.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The Jitter world lives as long as its runtime, which holds no unmanaged resource to release.")]
public sealed class PhysicsWorld : IFixedStepSystem
{
    /// <summary>Two substeps of 0.01 s per 0.02 s step: resting stacks stay still and fast pulled cubes stay out of walls.</summary>
    public const int DefaultSubstepCount = 2;

    /// <summary>30 g: half the push at which a 0.6 cube of mass 1 was seen to slip into a wall or a corner.</summary>
    public const float DefaultMaxForceAcceleration = 300f;

    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = [];
    private readonly Dictionary<GameObject, PhysicsBody> _staticBodies = [];
    private readonly List<Collider> _triggers = [];
    private readonly List<Component> _queue = [];
    private readonly List<PhysicsBody> _rebuild = [];
    private readonly List<PhysicsBody> _posed = [];
    // Kept between calls: a rigid body is synced whenever a cube is collected or destroyed.
    private readonly List<Collider> _collidersScratch = [];
    private readonly TriggerTracker _tracker;
    private readonly ThreadingChooser _chooser = new();
    private readonly JitterWorkers _workers = new();
    private int _nextColliderId;
    private bool _bodiesReordered;
    private long _jitterTicks;
    private double _narrowPhaseMs;

    private PhysicsWorld(Runtime runtime)
    {
        Runtime = runtime;
        _world = new World
        {
            SubstepCount = DefaultSubstepCount,
            SolveMode = SolveMode.Deterministic,
            Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f),
        };
        _tracker = new TriggerTracker(runtime);
    }

    public Runtime Runtime { get; }

    public Vector3 Gravity
    {
        get => JitterConvert.ToNumerics(_world.Gravity);
        set => _world.Gravity = JitterConvert.ToJ(value);
    }

    /// <summary>Substeps per physics step; each should stay at or below 1/60 s.</summary>
    public int SubstepCount
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = value;
    }

    /// <summary>
    /// How a step uses Jitter2's workers; a step that finds them held by another world's step (runtimes side by side)
    /// runs on one thread whatever this says.
    /// </summary>
    public PhysicsThreading Threading { get; set; } = PhysicsThreading.Auto;

    /// <summary>
    /// The largest acceleration a body's gathered force may give it in a step (m/s²). From about 60 g on, Jitter2
    /// no longer holds a cube pressed into a wall or a corner, so a stronger force is scaled down to this.
    /// </summary>
    public float MaxForceAcceleration { get; set; } = DefaultMaxForceAcceleration;

    /// <summary>Bodies in the simulation: rigid bodies and objects with static colliders.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Dynamic bodies awake when the last step began.</summary>
    public int AwakeBodyCount { get; private set; }

    /// <summary>Trigger volumes in the simulation.</summary>
    public int TriggerCount => _triggers.Count;

    /// <summary>Trigger pairs that overlapped after the last step.</summary>
    public int TriggerOverlapCount => _tracker.OverlapCount;

    public bool LastStepMultiThreaded { get; private set; }

    /// <summary>Contacts between awake bodies and what they touch after the last step.</summary>
    public int ContactCount { get; private set; }

    /// <summary>Dynamic bodies swept (continuous collision) in the last step: each costs several times a plain one.</summary>
    public int SweptBodyCount { get; private set; }

    /// <summary>Wall time spent inside Jitter2's own steps since the world was made: the share no code of ours can cut.</summary>
#pragma warning disable RS0030 // a bench's reading, never a game rule's
    public TimeSpan JitterStepTime => TimeSpan.FromSeconds(_jitterTicks / (double)System.Diagnostics.Stopwatch.Frequency);
#pragma warning restore RS0030

    /// <summary>Of <see cref="JitterStepTime"/>, the narrow phase: contacts found and swept bodies' collisions.</summary>
    public TimeSpan JitterNarrowPhaseTime => TimeSpan.FromMilliseconds(_narrowPhaseMs);

    /// <summary>The physics world of <paramref name="runtime"/>, made on first use.</summary>
    public static PhysicsWorld Of(Runtime runtime) => runtime.GetSystem(static r => new PhysicsWorld(r));

    public void FixedStep(float dt)
    {
        bool pool = _workers.TryTake();
        try
        {
            Step(dt, pool);
        }
        finally
        {
            if (pool) _workers.GiveBack();
        }
        WritePoses();
        _tracker.Update(_world, _triggers);
        _tracker.Dispatch();
    }

    /// <param name="pool">Whether this step holds Jitter2's workers; without them it runs on this thread and touches none.</param>
    private void Step(float dt, bool pool)
    {
        if (pool) _workers.BeforePrepare(ExpectsThreads(AwakeBodyCount));
        ProcessQueue();
        int awake = PrepareBodies(dt);
        if (_queue.Count > 0) ProcessQueue();
        AwakeBodyCount = awake;

        bool multiThreaded = pool && Threading switch
        {
            PhysicsThreading.SingleThreaded => false,
            PhysicsThreading.MultiThreaded => true,
            _ => _chooser.Choose(awake),
        };
        if (pool) _workers.Chosen(multiThreaded);
        LastStepMultiThreaded = multiThreaded;
        // The step's own cost on this machine chooses its threading; no game rule reads this clock.
#pragma warning disable RS0030
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        _world.Step(dt, multiThreaded);
        long ticks = System.Diagnostics.Stopwatch.GetTimestamp() - started;
        _jitterTicks += ticks;
        _narrowPhaseMs += _world.DebugTimings[(int)World.Timings.NarrowPhase];
        ContactCount = _world.RawData.ActiveContacts.Length;
        if (Threading == PhysicsThreading.Auto) _chooser.Record(multiThreaded, ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
#pragma warning restore RS0030
        if (pool) _workers.AfterStep(multiThreaded, ExpectsThreads(awake));
    }

    private bool ExpectsThreads(int awake) => Threading switch
    {
        PhysicsThreading.SingleThreaded => false,
        PhysicsThreading.MultiThreaded => true,
        _ => _chooser.Expects(awake),
    };

    /// <summary>Marks a collider or rigid body whose state changed; the simulation follows at the next step.</summary>
    internal void QueueSync(Collider collider)
    {
        if (collider.QueuedForSync) return;
        collider.QueuedForSync = true;
        _queue.Add(collider);
    }

    internal void QueueSync(Rigidbody body)
    {
        if (body.QueuedForSync) return;
        body.QueuedForSync = true;
        _queue.Add(body);
    }

    private void ProcessQueue()
    {
        // Syncing a rigid body queues its colliders, so the list may grow while it is walked.
        for (int i = 0; i < _queue.Count; i++)
        {
            switch (_queue[i])
            {
                case Rigidbody rb:
                    rb.QueuedForSync = false;
                    SyncRigidbody(rb);
                    break;
                case Collider c:
                    c.QueuedForSync = false;
                    SyncCollider(c);
                    break;
            }
        }
        _queue.Clear();
        for (int i = 0; i < _rebuild.Count; i++)
        {
            var body = _rebuild[i];
            if (body.Rigidbody is null && body.Colliders.Count == 0)
            {
                _staticBodies.Remove(body.Owner);
                RemoveBody(body);
            }
            else if (body.Index >= 0)
            {
                body.RebuildShapes();
            }
        }
        _rebuild.Clear();
    }

    private void SyncRigidbody(Rigidbody rb)
    {
        bool wanted = rb.isActiveAndEnabled && !rb.IsDestroyed;
        if (wanted && rb.Body is null)
        {
            var body = new PhysicsBody(_world, rb.gameObject, rb);
            rb.Body = body;
            AddBody(body);
            QueueRebuild(body);
        }
        else if (!wanted && rb.Body is not null)
        {
            var body = rb.Body;
            rb.Body = null;
            body.Release();
            RemoveBody(body);
        }
        // Also when nothing changed here: once a destroyed rigid body is gone, its colliders become static.
        _collidersScratch.Clear();
        rb.gameObject.CollectInChildren(_collidersScratch, includeInactive: true);
        foreach (var c in _collidersScratch) QueueSync(c);
        _collidersScratch.Clear();
    }

    private void SyncCollider(Collider c)
    {
        bool wanted = c.isActiveAndEnabled && !c.IsDestroyed;
        Rigidbody? rb = wanted ? c.attachedRigidbody : null;
        // A collider under a rigid body that is out of the simulation is out with it.
        if (rb is not null && rb.Body is null) wanted = false;

        if (c.Body is not null && (!wanted || c.isTrigger || c.Body.Rigidbody != rb))
        {
            var old = c.Body;
            old.Remove(c);
            c.Shape = null;
            c.AttachedShape = null;
            QueueRebuild(old);
        }
        if (c.InTriggerList && (!wanted || !c.isTrigger))
        {
            _triggers.Remove(c);
            c.InTriggerList = false;
            c.Shape = null;
        }
        if (!wanted) return;

        if (c.Id == 0) c.Id = ++_nextColliderId;
        c.JoinedRigidbody = rb;
        if (c.isTrigger)
        {
            if (!c.InTriggerList)
            {
                _triggers.Add(c);
                c.InTriggerList = true;
            }
            BuildTriggerShape(c);
            return;
        }
        var target = rb?.Body ?? StaticBodyOf(c.gameObject);
        if (c.Body != target)
        {
            target.Add(c);
            QueueRebuild(target);
        }
    }

    private PhysicsBody StaticBodyOf(GameObject obj)
    {
        if (_staticBodies.TryGetValue(obj, out var body)) return body;
        body = new PhysicsBody(_world, obj, null);
        _staticBodies[obj] = body;
        AddBody(body);
        return body;
    }

    private static void BuildTriggerShape(Collider c)
    {
        var signature = c.Signature(c.transform.lossyScale);
        if (c.Shape is not null && signature == c.BuiltSignature) return;
        c.BuiltSignature = signature;
        c.RememberFields();
        c.Shape = c.CreateShape(signature);
    }

    private void QueueRebuild(PhysicsBody body)
    {
        if (!_rebuild.Contains(body)) _rebuild.Add(body);
    }

    private void AddBody(PhysicsBody body)
    {
        body.Index = _bodies.Count;
        _bodies.Add(body);
    }

    private void RemoveBody(PhysicsBody body)
    {
        int index = body.Index;
        if (index < 0) return;
        if (body.Rigidbody is null) _world.Remove(body.Jitter);
        int last = _bodies.Count - 1;
        if (index != last)
        {
            _bodies[index] = _bodies[last];
            _bodies[index].Index = index;
        }
        _bodies.RemoveAt(last);
        body.Index = -1;
        _bodiesReordered = true;
    }

    /// <summary>Brings every body in line with its scene object for the coming step; returns how many dynamic bodies are awake.</summary>
    private int PrepareBodies(float dt)
    {
        int awake = 0, swept = 0;
        float gravityPerStep = _world.Gravity.Length() * dt;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.RestsUnchanged())
            {
                b.WasActive = false;
                continue;
            }
            var rb = b.Rigidbody;
            if (rb is not null ? rb.IsDestroyPending : b.Owner.IsDestroyPending)
            {
                // Destroyed this frame: out of the simulation now rather than at the end of the frame.
                if (rb is not null) QueueSync(rb);
                else for (int k = 0; k < b.Colliders.Count; k++) QueueSync(b.Colliders[k]);
                continue;
            }

            long stamp = b.Transform.WorldChangeStamp;
            bool moved = stamp != b.SyncedStamp;
            if (moved) b.SyncedStamp = stamp;
            if (b.ShapesOutdated(moved, this)) b.RebuildShapes();

            if (rb is null)
            {
                if (moved) b.TakeTransformPose();
            }
            else
            {
                b.ApplySettings(dt);
                if (moved) b.TakeTransformPose();
                var force = rb.TakeForce();
                if (b.IsKinematic)
                {
                    b.DriveKinematic(dt);
                }
                else
                {
                    float added = b.ApplyForce(force, dt, MaxForceAcceleration);
                    // A sleeping body that nothing pushes stays asleep; whatever wakes it in the step starts slow.
                    if (added > 0f || b.Jitter.IsActive) b.UpdateSweeping(dt, added + gravityPerStep);
                    if (b.Jitter.EnableCcd) swept++;
                }
            }
            bool active = b.Jitter.IsActive;
            b.WasActive = active;
            if (active && b.IsDynamic)
            {
                awake++;
                _posed.Add(b);
            }
        }
        for (int i = 0; i < _triggers.Count; i++)
        {
            var c = _triggers[i];
            if (!c.isTrigger || c.IsDestroyPending) QueueSync(c);
            else BuildTriggerShape(c);
        }
        SweptBodyCount = swept;
        return awake;
    }

    /// <summary>An insertion sort: the list is in order but for the few bodies a step woke, and it allocates nothing, unlike a sort with a comparer.</summary>
    private static void SortByIndex(Span<PhysicsBody> bodies)
    {
        for (int i = 1; i < bodies.Length; i++)
        {
            var b = bodies[i];
            int j = i - 1;
            for (; j >= 0 && bodies[j].Index > b.Index; j--) bodies[j + 1] = bodies[j];
            bodies[j + 1] = b;
        }
    }

    /// <summary>Gives the transforms the poses of the dynamic bodies awake before or after the step, in the order of the body list.</summary>
    private void WritePoses()
    {
        // Those awake before were listed while preparing; those the step woke are among Jitter2's awake ones.
        int listed = _posed.Count;
        foreach (var jitter in _world.RigidBodies.Active)
            if (jitter.Tag is PhysicsBody { IsDynamic: true, WasActive: false } woken) _posed.Add(woken);
        // A later pose is relative to the parents written before it, so the order stays that of the body list.
        if (_posed.Count > listed || _bodiesReordered) SortByIndex(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_posed));
        _bodiesReordered = false;

        Transform? cachedParent = null;
        var parentInverse = Matrix4x4.Identity;
        for (int i = 0; i < _posed.Count; i++)
        {
            var b = _posed[i];
            if (b.Index < 0) continue;
            var t = b.Transform;
            var parent = t.parent;
            if (parent is not null && parent != cachedParent)
            {
                // Cubes share a few containers, so one inverse serves many of them.
                Matrix4x4.Invert(parent.localToWorldMatrix, out parentInverse);
                cachedParent = parent;
            }
            t.SetWorldPoseFromPhysics(JitterConvert.ToNumerics(b.Jitter.Position), JitterConvert.ToNumerics(b.Jitter.Orientation), parentInverse);
            if (t.childCount > 0) cachedParent = null; // it may be the parent of a later body
        }
        _posed.Clear();
    }
}
