using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Lodestone.Engine;

/// <summary>
/// Finds which trigger volumes overlap which colliders after a physics step and turns the changes since the
/// step before into enter and exit calls. Triggers are not part of the Jitter2 world, so they never push; each
/// one asks Jitter2's broad phase for the shapes near it and tests those. Everything found is copied into this
/// class's own arrays: nothing of Jitter2's is kept.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly Runtime _runtime;
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private ShapePose[] _triggerPoses = new ShapePose[8];
    private long[] _currentKeys = new long[64];
    private PairEntry[] _current = new PairEntry[64];
    private int _currentCount;
    private PairSet _previous = new();
    private PairSet _next = new();
    private long[] _eventKeys = new long[64];
    private PairEvent[] _events = new PairEvent[64];
    private int _eventCount;
    private bool[] _isNew = new bool[64];
    private Component[] _receivers = new Component[16];

    public TriggerTracker(Runtime runtime) => _runtime = runtime;

    /// <summary>Pairs that overlapped after the last step.</summary>
    public int OverlapCount => _previous.Count;

    /// <summary>Collects the overlaps of this step and the enter and exit events they make.</summary>
    public void Update(World world, List<Collider> triggers)
    {
        _currentCount = 0;
        if (_triggerPoses.Length < triggers.Count) _triggerPoses = new ShapePose[Math.Max(triggers.Count, _triggerPoses.Length * 2)];
        var sink = new ProxySink(_candidates);
        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var pose = TriggerPose(trigger);
            _triggerPoses[i] = pose;
            if (trigger.IsDestroyPending) continue;

            var orientation = JitterConvert.ToJ(pose.Rotation);
            var position = JitterConvert.ToJ(pose.Position);
            trigger.Shape!.CalculateBoundingBox(orientation, position, out JBoundingBox box);
            _candidates.Clear();
            world.DynamicTree.Query(ref sink, in box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not IColliderShape { Collider: var other }) continue;
                if (!MayReport(trigger, other)) continue;
                var otherPose = SolidPose(other);
                if (ShapePose.Overlap(pose, otherPose)) AddPair(trigger, other);
            }
        }
        _candidates.Clear();

        for (int i = 0; i < triggers.Count; i++)
        {
            var a = triggers[i];
            if (a.IsDestroyPending) continue;
            for (int j = i + 1; j < triggers.Count; j++)
            {
                var b = triggers[j];
                if (!MayReport(a, b)) continue;
                if (ShapePose.Overlap(_triggerPoses[i], _triggerPoses[j])) AddPair(a, b);
            }
        }
        Array.Clear(_triggerPoses, 0, triggers.Count);

        CollectEvents();
        (_previous, _next) = (_next, _previous);
        Array.Clear(_current, 0, _currentCount);
        _currentCount = 0;
    }

    /// <summary>Calls OnTriggerExit, then OnTriggerEnter, for the changes found by the last <see cref="Update"/>.</summary>
    public void Dispatch()
    {
        // Events are taken out first: a callback may step nothing, but it may destroy, move or add anything.
        int count = _eventCount;
        _eventCount = 0;
        for (int i = 0; i < count; i++)
        {
            var e = _events[i];
            _events[i] = default;
            Notify(e.A, e.B, e.Enter);
            Notify(e.B, e.A, e.Enter);
        }
    }

    /// <summary>A solid collider and a trigger, or two triggers, report each other when at least one has a rigid body and they are not parts of one body.</summary>
    private static bool MayReport(Collider a, Collider b)
    {
        // Colliders in the simulation are active and enabled (a change leaves it at the next step's start),
        // but a destroy called since then is only marked.
        if (a == b || b.IsDestroyPending) return false;
        var ra = a.JoinedRigidbody;
        var rb = b.JoinedRigidbody;
        if (ra is null && rb is null) return false;
        return ra != rb;
    }

    private static ShapePose TriggerPose(Collider trigger)
    {
        var t = trigger.transform;
        var rotation = t.rotation;
        var position = t.position + Vector3.Transform(trigger.BuiltSignature.Offset, rotation);
        return new ShapePose(trigger, position, rotation);
    }

    private static ShapePose SolidPose(Collider solid)
    {
        var body = solid.Body!.Jitter;
        var bodyRotation = JitterConvert.ToNumerics(body.Orientation);
        var position = JitterConvert.ToNumerics(body.Position) + Vector3.Transform(solid.LocalOffset, bodyRotation);
        return new ShapePose(solid, position, bodyRotation * solid.LocalRotation);
    }

    private void AddPair(Collider x, Collider y)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        if (_currentCount == _current.Length)
        {
            Array.Resize(ref _current, _current.Length * 2);
            Array.Resize(ref _currentKeys, _currentKeys.Length * 2);
        }
        _currentKeys[_currentCount] = ((long)a.Id << 32) | (uint)b.Id;
        _current[_currentCount] = new PairEntry(a, b);
        _currentCount++;
    }

    /// <summary>
    /// Compares this step's pairs with the last step's: exits, then enters, each in the order of the collider
    /// ids, so the calls come in the same order however Jitter2's broad phase happens to list the shapes.
    /// </summary>
    private void CollectEvents()
    {
        _eventCount = 0;
        _previous.BeginPass();
        _next.Clear();
        if (_isNew.Length < _currentCount) _isNew = new bool[_current.Length];
        for (int i = 0; i < _currentCount; i++)
        {
            _isNew[i] = !_previous.MarkSeen(_currentKeys[i]);
            _next.Add(_currentKeys[i], _current[i]);
        }
        var exits = new ExitCollector(this);
        _previous.ForEachUnseen(ref exits);
        int exitCount = _eventCount;
        Array.Sort(_eventKeys, _events, 0, exitCount);
        for (int i = 0; i < _currentCount; i++)
            if (_isNew[i]) AddEvent(_currentKeys[i], _current[i], enter: true);
        Array.Sort(_eventKeys, _events, exitCount, _eventCount - exitCount);
    }

    private void AddEvent(long key, in PairEntry pair, bool enter)
    {
        if (_eventCount == _events.Length)
        {
            Array.Resize(ref _events, _events.Length * 2);
            Array.Resize(ref _eventKeys, _eventKeys.Length * 2);
        }
        _eventKeys[_eventCount] = key;
        _events[_eventCount++] = new PairEvent(pair.A, pair.B, enter);
    }

    private struct ExitCollector(TriggerTracker tracker) : IPairVisitor
    {
        public readonly void Visit(long key, in PairEntry entry) => tracker.AddEvent(key, entry, enter: false);
    }

    private void Notify(Collider self, Collider other, bool enter)
    {
        var owner = self.gameObject;
        NotifyObject(owner, other, enter);
        var body = self.JoinedRigidbody;
        if (body is not null && !body.IsDestroyed && body.gameObject != owner) NotifyObject(body.gameObject, other, enter);
    }

    private void NotifyObject(GameObject obj, Collider other, bool enter)
    {
        if (obj.IsDestroyed) return;
        var components = obj.Components;
        int count = components.Count;
        if (_receivers.Length < count) _receivers = new Component[Math.Max(count, _receivers.Length * 2)];
        for (int i = 0; i < count; i++) _receivers[i] = components[i];
        for (int i = 0; i < count; i++)
        {
            var c = _receivers[i];
            _receivers[i] = null!;
            if (c is Transform || !c.isActiveAndEnabled) continue;
            Invoke(c, other, enter);
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1031", Justification = "The error policy: a component's fault is logged with its name and the frame goes on.")]
    private void Invoke(Component c, Collider other, bool enter)
    {
        if (_runtime.RethrowComponentErrors)
        {
            Call(c, other, enter);
            return;
        }
        try
        {
            Call(c, other, enter);
        }
        catch (Exception e)
        {
            _runtime.Services.Log.Error($"{c} failed in {(enter ? nameof(Component.OnTriggerEnter) : nameof(Component.OnTriggerExit))}: {e}");
        }

        static void Call(Component c, Collider other, bool enter)
        {
            if (enter) c.OnTriggerEnter(other);
            else c.OnTriggerExit(other);
        }
    }

    private readonly record struct PairEvent(Collider A, Collider B, bool Enter);

    private readonly struct ProxySink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => into.Add(item);
    }
}
