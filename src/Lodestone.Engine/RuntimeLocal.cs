using System.Runtime.CompilerServices;

namespace Lodestone.Engine;

/// <summary>
/// A class-level value that every runtime keeps for itself, for state the game reads as statics (a
/// singleton, a turn flag). Code reads and writes the value of <see cref="Runtime.Current"/>, which flows
/// with the thread or async context that runs a runtime, so a second runtime (a rehearsal on a worker, a
/// test, a bench) never sees the first one's value and nothing needs resetting between them. Code that runs
/// outside any runtime shares one value of its own.
/// </summary>
/// <remarks>Reads and writes from a network's callback thread are safe: a runtime's value lives in a box of its own.</remarks>
public sealed class RuntimeLocal<T>
{
    private readonly ConditionalWeakTable<Runtime, Slot> _slots = [];
    private readonly Func<T> _initial;
    private readonly Slot _outside;

    /// <param name="initial">Makes a runtime's first value (the type's default when null), once per runtime.</param>
    public RuntimeLocal(Func<T>? initial = null)
    {
        _initial = initial ?? (static () => default!);
        _outside = new Slot(_initial());
    }

    /// <summary>The current runtime's value; a new runtime starts with the initial one.</summary>
    public ref T Value => ref SlotOf(Runtime.Current).Value;

    /// <summary>The value <paramref name="runtime"/> holds, whichever runtime is current.</summary>
    public ref T ValueOf(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return ref SlotOf(runtime).Value;
    }

    private Slot SlotOf(Runtime? runtime)
    {
        if (runtime is null) return _outside;
        return _slots.TryGetValue(runtime, out var slot) ? slot : _slots.GetValue(runtime, _ => new Slot(_initial()));
    }

    private sealed class Slot(T value)
    {
        public T Value = value;
    }
}
