namespace Lodestone.Engine;

/// <summary>
/// The trigger pairs that overlapped after a step, keyed by the two collider ids, in an open-addressing table
/// that is reused from step to step: finding last step's pairs costs a lookup each instead of a sort.
/// </summary>
internal sealed class PairSet
{
    private long[] _keys = new long[128];
    private PairEntry[] _entries = new PairEntry[128];
    private int[] _seen = new int[128];
    private int _pass;

    public int Count { get; private set; }

    /// <summary>Starts a pass of <see cref="MarkSeen"/> calls; entries not marked in it are the pairs that ended.</summary>
    public void BeginPass() => _pass++;

    /// <summary>Marks the pair as still overlapping; false when it was not in the set.</summary>
    public bool MarkSeen(long key)
    {
        int mask = _keys.Length - 1;
        for (int i = Slot(key, mask); _keys[i] != 0; i = (i + 1) & mask)
        {
            if (_keys[i] != key) continue;
            _seen[i] = _pass;
            return true;
        }
        return false;
    }

    /// <summary>Calls <paramref name="visit"/> for every pair not marked in this pass.</summary>
    public void ForEachUnseen<TVisitor>(ref TVisitor visit) where TVisitor : struct, IPairVisitor
    {
        for (int i = 0; i < _keys.Length; i++)
            if (_keys[i] != 0 && _seen[i] != _pass) visit.Visit(_keys[i], _entries[i]);
    }

    public void Clear()
    {
        if (Count == 0) return;
        Array.Clear(_keys);
        Array.Clear(_entries);
        Count = 0;
    }

    /// <summary>Adds a pair known not to be in the set yet (ids are unique per pair).</summary>
    public void Add(long key, in PairEntry entry)
    {
        // Half full at most, so probes stay short.
        if ((Count + 1) * 2 > _keys.Length) Grow();
        int mask = _keys.Length - 1;
        int i = Slot(key, mask);
        while (_keys[i] != 0) i = (i + 1) & mask;
        _keys[i] = key;
        _entries[i] = entry;
        _seen[i] = 0;
        Count++;
    }

    private void Grow()
    {
        var keys = _keys;
        var entries = _entries;
        _keys = new long[keys.Length * 2];
        _entries = new PairEntry[keys.Length * 2];
        _seen = new int[keys.Length * 2];
        Count = 0;
        for (int i = 0; i < keys.Length; i++)
            if (keys[i] != 0) Add(keys[i], entries[i]);
    }

    private static int Slot(long key, int mask) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 40) & mask;
}

/// <summary>A pair of colliders, the one with the lower id first.</summary>
internal readonly record struct PairEntry(Collider A, Collider B);

internal interface IPairVisitor
{
    void Visit(long key, in PairEntry entry);
}
