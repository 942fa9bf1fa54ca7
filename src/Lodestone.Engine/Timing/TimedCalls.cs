/*
 * Schedules methods found by name on components and invokes them once game time reaches their due
 * time. Schedule resolves the method and queues an entry; RunDue, meant to run once per frame
 * after the clock has advanced, moves the due entries out of the queue, sorts them and invokes
 * each through the runtime's guard. The lists and the current entry are plain shared state without
 * a lock, whereas the method lookup locks its static cache.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Lodestone.Engine;

/// <summary>
/// Calls of a component's own method by name after a delay in game seconds. A call scheduled while
/// due calls run waits for the next frame, even with delay 0. Calls end with their component.
/// </summary>
public sealed class TimedCalls
{
    private readonly Runtime _runtime;
    private readonly List<Entry> _entries = [];
    private readonly List<Entry> _due = [];
    // Calls that ran, reused: a switching cube schedules its next call from every call.
    private readonly Stack<Entry> _spare = [];
    /// <summary>
    /// Built once and reads _current when invoked, so running a call needs no new closure.
    /// DoNotWrapExceptions lets the method's own exception reach the guard instead of a
    /// TargetInvocationException.
    /// </summary>
    private readonly Action _callCurrent;
    private Entry? _current;
    private long _sequence;

    internal TimedCalls(Runtime runtime)
    {
        _runtime = runtime;
        _callCurrent = () => _current!.Method.Invoke(_current.Owner, BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    public int Count => _entries.Count;

    internal void Schedule(Component owner, string methodName, float delay)
    {
        // Looked up first, so an unknown name throws here, before an entry is taken or queued.
        var method = ComponentMethods.Find(owner.GetType(), methodName);
        var entry = _spare.Count > 0 ? _spare.Pop() : new Entry();
        // A negative delay counts as 0. The order number rises with each call and settles ties in
        // due time.
        entry.Set(owner, methodName, method, _runtime.Time.time + Math.Max(0f, delay), _sequence++, _runtime.Time.frameCount);
        _entries.Add(entry);
    }

    internal void Cancel(Component owner, string? methodName)
    {
        int kept = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Owner == owner && (methodName is null || e.MethodName == methodName)) continue;
            // Compacts in place and keeps the order: with the second of three entries cancelled,
            // kept ends at 2 and one tail slot is removed.
            _entries[kept++] = e;
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
    }

    internal bool IsScheduled(Component owner, string methodName)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && e.MethodName == methodName) return true;
        return false;
    }

    /// <summary>When the owner's next call of <paramref name="methodName"/> is due, in game time; null when none is scheduled.</summary>
    public double? DueTimeOf(Component owner, string methodName)
    {
        // The same method may be queued several times, so the earliest due time wins.
        double? due = null;
        foreach (var e in _entries)
            if (e.Owner == owner && e.MethodName == methodName && (due is null || e.DueTime < due)) due = e.DueTime;
        return due;
    }

    internal void RunDue()
    {
        double now = _runtime.Time.time;
        long frame = _runtime.Time.frameCount;
        _due.Clear();
        // A call scheduled in frame 10 with delay 0 is already due by time, but the frame test
        // holds it until frame 11.
        foreach (var e in _entries)
            if (e.DueTime <= now && e.ScheduledFrame < frame) _due.Add(e);
        if (_due.Count == 0) return;
        // List.Sort is not stable, so equal due times need Order to run in the sequence they were
        // scheduled.
        _due.Sort(static (a, b) => a.DueTime != b.DueTime ? a.DueTime.CompareTo(b.DueTime) : a.Order.CompareTo(b.Order));
        // Taken out before any call runs, so a called method can schedule or cancel without
        // disturbing this loop; Cancel no longer reaches these entries.
        foreach (var e in _due) _entries.Remove(e);
        foreach (var e in _due)
        {
            // Tested just before each call, as an earlier one in this batch may have destroyed the
            // owner.
            if (e.Owner.IsDestroyed || e.Owner.IsDestroyPending) continue;
            _current = e;
            _runtime.Guard(e.Owner, _callCurrent);
        }
        _current = null;
        // Recycled only after the whole batch, or a call that schedules could overwrite an entry
        // still to run. Clearing the references keeps spares from holding components alive.
        foreach (var e in _due)
        {
            e.Set(null!, null!, null!, 0.0, 0, 0);
            _spare.Push(e);
        }
        _due.Clear();
    }

    internal void RemoveOwnedBy(Component owner) => Cancel(owner, null);

    private sealed class Entry
    {
        public Component Owner { get; private set; } = null!;
        public string MethodName { get; private set; } = null!;
        public MethodInfo Method { get; private set; } = null!;
        public double DueTime { get; private set; }
        public long Order { get; private set; }
        public long ScheduledFrame { get; private set; }

        public void Set(Component owner, string methodName, MethodInfo method, double dueTime, long order, long scheduledFrame)
        {
            Owner = owner;
            MethodName = methodName;
            Method = method;
            DueTime = dueTime;
            Order = order;
            ScheduledFrame = scheduledFrame;
        }
    }
}

internal static class ComponentMethods
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Cache = [];
    private static readonly Lock CacheLock = new();

    /// <summary>A parameterless instance method of <paramref name="type"/> or its bases, of any visibility.</summary>
    public static MethodInfo Find([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type, string methodName) =>
        TryFind(type, methodName) ?? throw new ArgumentException($"{type.Name} has no parameterless method '{methodName}' to call by name.", nameof(methodName));

    /// <summary>As <see cref="Find"/>, or null when the type has no such method.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ComponentMembers.BaseTypesKept)]
    public static MethodInfo? TryFind([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type, string methodName)
    {
        lock (CacheLock)
        {
            if (Cache.TryGetValue((type, methodName), out var cached)) return cached;
            MethodInfo? found = null;
            // Walks from the derived type upwards, so the most derived match wins; searching each
            // level by itself also finds private methods of base types.
            for (var t = type; t is not null && found is null; t = t.BaseType)
                found = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            // Misses are cached as null too, so a repeated failed lookup skips the reflection.
            Cache[(type, methodName)] = found;
            return found;
        }
    }
}
