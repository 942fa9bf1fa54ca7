namespace Lodestone.Game.LevelData.Generation;

/// <summary>
/// The generator's random numbers: SplitMix64 (Steele, Lea and Flood), whole-number arithmetic only, so a seed
/// gives the same numbers on every machine and every .NET version. Floating-point draws are built from the top
/// bits by a division by a power of two, which is exact.
/// </summary>
public sealed class LevelRandom
{
    private const ulong Golden = 0x9E3779B97F4A7C15UL;
    private ulong _state;

    public LevelRandom(ulong seed) => _state = seed;

    /// <summary>The next 64 random bits.</summary>
    public ulong NextBits()
    {
        _state += Golden;
        return Finish(_state);
    }

    /// <summary>A whole number from 0 up to but not including <paramref name="count"/>.</summary>
    public int Below(int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        return (int)((NextBits() >> 32) * (ulong)count >> 32);
    }

    /// <summary>A number from 0 up to but not including 1.</summary>
    public double Unit() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    public double Range(double from, double to) => from + (to - from) * Unit();

    public bool Chance(double p) => Unit() < p;

    /// <summary>A seed made of several parts (a run's seed, a level's number, a candidate's index) that differs when any part does.</summary>
    public static ulong Mix(params ReadOnlySpan<ulong> parts)
    {
        ulong h = 0x243F6A8885A308D3UL;
        foreach (ulong part in parts) h = Finish(h ^ Finish(part + Golden));
        return h;
    }

    private static ulong Finish(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
