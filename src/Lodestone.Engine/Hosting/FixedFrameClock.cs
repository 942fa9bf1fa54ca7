namespace Lodestone.Engine;

/// <summary>Every frame stands for the same real time, so runs repeat exactly (tests, --headless, a fixed-step window).</summary>
public sealed class FixedFrameClock : IFrameClock
{
    private float _delta;

    public FixedFrameClock(float delta) => Delta = delta;

    public float Delta
    {
        get => _delta;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The frame delta must be positive.");
            _delta = value;
        }
    }

    public float NextDelta() => _delta;
}
