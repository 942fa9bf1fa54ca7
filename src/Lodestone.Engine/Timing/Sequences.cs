namespace Lodestone.Engine;

/// <summary>A running timed sequence; stop it through its owner or <see cref="Sequences.Stop"/>.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator<Wait?> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; }
    internal IEnumerator<Wait?> Routine { get; }
    internal Wait? Current { get; set; }
    internal double ResumeAt { get; set; }
    internal long ResumeFrame { get; set; }

    public bool IsFinished { get; internal set; }
}

/// <summary>
/// Timed sequences: C# iterators that yield waits. Each runs to its first wait when started, then
/// resumes in the frame step after timed calls once its wait is over. A sequence ends with its component.
/// </summary>
public sealed class Sequences
{
    private readonly Runtime _runtime;
    private readonly List<Sequence> _running = [];
    private readonly List<Sequence> _snapshot = [];

    internal Sequences(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    internal Sequence Start(Component owner, IEnumerator<Wait?> routine)
    {
        var sequence = new Sequence(owner, routine);
        _running.Add(sequence);
        Advance(sequence);
        return sequence;
    }

    internal void Stop(Sequence sequence)
    {
        sequence.IsFinished = true;
        _running.Remove(sequence);
    }

    // Without a predicate: every destroyed component comes here, and a capturing one is made per call.
    internal void StopAll(Component owner)
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.Owner == owner)
            {
                s.IsFinished = true;
                continue;
            }
            _running[kept++] = s;
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    internal void RunDue()
    {
        if (_running.Count == 0) return;
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        double now = _runtime.Time.time;
        long frame = _runtime.Time.frameCount;
        foreach (var s in _snapshot)
        {
            if (s.IsFinished) continue;
            if (s.Owner.IsDestroyed || s.Owner.IsDestroyPending) { Stop(s); continue; }
            if (s.ResumeFrame >= frame) continue;
            if (s.Current?.Condition is { } condition)
            {
                if (!condition()) continue;
            }
            else if (s.ResumeAt > now)
            {
                continue;
            }
            Advance(s);
        }
        _snapshot.Clear();
    }

    private void Advance(Sequence s)
    {
        bool more = false;
        _runtime.Guard(s.Owner, () => more = s.Routine.MoveNext());
        if (s.IsFinished) return;
        if (!more)
        {
            Stop(s);
            return;
        }
        s.Current = s.Routine.Current;
        s.ResumeAt = _runtime.Time.time + (s.Current?.Seconds ?? 0f);
        s.ResumeFrame = _runtime.Time.frameCount;
    }
}
