namespace Lodestone.Engine;

/// <summary>
/// The game's clock. Time is advanced per frame by the runtime, rather than read from the real-world
/// clock, so a headless run with a fixed frame delta is exactly repeatable.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The longest real frame delta taken into account; a longer stall slows the game instead of bursting it.</summary>
    public const float MaxFrameDelta = 0.1f;

    /// <summary>At most this many physics steps per frame; the rest is dropped so a slow machine never falls further behind.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private float _timeScale = 1f;

    /// <summary>Game seconds of this frame, or <see cref="FixedStep"/> while a physics step runs.</summary>
    public float deltaTime => InFixedStep ? FixedStep : FrameDelta;

    /// <summary>Game seconds of this frame: the clamped real delta times the scale.</summary>
    public float FrameDelta { get; private set; }

    public float unscaledDeltaTime { get; private set; }

    public float fixedDeltaTime => FixedStep;

    /// <summary>Game seconds since the runtime started; stands still while the scale is 0.</summary>
    public double time { get; private set; }

    public float unscaledTime { get; private set; }

    /// <summary>Real seconds (clamped per frame) since the runtime started; goes on while the screen is held, so an ad's own clock runs.</summary>
    public float realtimeSinceStartup { get; private set; }

    /// <summary>True while something owns the screen over the game (<see cref="ScreenHold"/>): game and unscaled time stand still.</summary>
    public bool IsHeld { get; internal set; }

    public long frameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Multiplies real time into game time; 0 stops game time, physics steps, timed calls, sequences and tweens.</summary>
    public float timeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    internal float Accumulator { get; set; }

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        float clamped = MathF.Min(realDelta, MaxFrameDelta);
        realtimeSinceStartup += clamped;
        unscaledDeltaTime = IsHeld ? 0f : clamped;
        unscaledTime += unscaledDeltaTime;
        FrameDelta = unscaledDeltaTime * _timeScale;
        time += FrameDelta;
        frameCount++;
    }
}
