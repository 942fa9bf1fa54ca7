namespace Lodestone.Engine;

/// <summary>What a timed sequence waits for before it goes on. Yielding null waits for the next frame.</summary>
public sealed class Wait
{
    private Wait(float seconds, Func<bool>? condition)
    {
        Seconds = seconds;
        Condition = condition;
    }

    public float Seconds { get; }
    public Func<bool>? Condition { get; }

    /// <summary>Waits this many seconds of game time.</summary>
    public static Wait ForSeconds(float seconds) => new(seconds, null);

    /// <summary>Waits until <paramref name="condition"/> holds, checked once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new(0f, condition ?? throw new ArgumentNullException(nameof(condition)));
}
