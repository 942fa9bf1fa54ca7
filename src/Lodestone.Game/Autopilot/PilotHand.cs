using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.Game.Autopilot;

/// <summary>
/// A player's limits laid over the pilot's wishes: it acts on what it decided a reaction delay ago, its stick
/// swings past where it aims and comes back (a spring that is not fully damped), it wobbles a little on both
/// axes, and it keeps more room from black cubes than the exact pilot, so it takes no gap a player would not dare.
/// The same seed plays the same way.
/// </summary>
public sealed class PilotHand
{
    /// <summary>A player's typical reaction delay, in game seconds.</summary>
    public const float TypicalReaction = 0.25f;

    /// <summary>How much more room than the exact pilot a player keeps from a black cube.</summary>
    public const float DaringMargin = 0.35f;

    /// <summary>The wobble's size, as a share of the axis range, and how often it changes.</summary>
    public const float Wobble = 0.15f;

    public const float WobblePeriod = 0.2f;

    /// <summary>The stick's spring: its angular frequency (per second) and damping ratio (below 1 overshoots).</summary>
    private const float Stiffness = 9f;

    private const float Damping = 0.45f;

    private const float SubStep = 1f / 120f;

    private readonly (double Time, Vector2 Wish)[] _wishes = new (double, Vector2)[256];
    private readonly Random _random;
    private int _newest = -1;
    private int _count;
    private Vector2 _stick;
    private Vector2 _stickSpeed;
    private Vector2 _wobbleFrom;
    private Vector2 _wobbleTo;
    private double _wobbleAt = double.NegativeInfinity;

    public PilotHand(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
        Reaction = TypicalReaction + (float)(_random.NextDouble() - 0.5) * 0.1f;
    }

    public int Seed { get; }

    /// <summary>This player's reaction delay: about <see cref="TypicalReaction"/>, a little different per seed.</summary>
    public float Reaction { get; }

    public float ExtraMargin => DaringMargin;

    /// <summary>How long after a decision the stick has mostly carried it out: the reaction and the spring's rise.</summary>
    public float Lag => Reaction + 1f / Stiffness;

    /// <summary>How long a player counts on a switching cube to stay yellow once it has turned: a typical phase, not the shortest.</summary>
    public float YellowTrust => 0.85f;

    /// <summary>Forgets what was wished and lets the stick go, as at the start of a level.</summary>
    public void Reset()
    {
        _newest = -1;
        _count = 0;
        _stick = _stickSpeed = Vector2.Zero;
    }

    /// <summary>The axes the player's hand gives at <paramref name="now"/> for what the pilot wishes now.</summary>
    public Vector2 Move(Vector2 wish, double now, float dt)
    {
        _newest = (_newest + 1) % _wishes.Length;
        _wishes[_newest] = (now, wish);
        _count = Math.Min(_count + 1, _wishes.Length);

        var aim = Delayed(now - Reaction) + WobbleAt(now) * InputState.AxisRange;
        for (float left = dt; left > 0f; left -= SubStep)
        {
            float h = MathF.Min(SubStep, left);
            var pull = Stiffness * Stiffness * (aim - _stick) - 2f * Damping * Stiffness * _stickSpeed;
            _stickSpeed += pull * h;
            _stick += _stickSpeed * h;
        }
        _stick = Vector2.Clamp(_stick, new Vector2(-InputState.AxisRange), new Vector2(InputState.AxisRange));
        return _stick;
    }

    private Vector2 Delayed(double seenAt)
    {
        for (int k = 0; k < _count; k++)
        {
            var (time, wish) = _wishes[(_newest - k + _wishes.Length) % _wishes.Length];
            if (time <= seenAt) return wish;
        }
        return Vector2.Zero;
    }

    private Vector2 WobbleAt(double now)
    {
        if (now - _wobbleAt >= WobblePeriod)
        {
            _wobbleAt = now;
            _wobbleFrom = _wobbleTo;
            _wobbleTo = new Vector2(Sample(), Sample()) * Wobble;
        }
        float t = (float)Math.Clamp((now - _wobbleAt) / WobblePeriod, 0.0, 1.0);
        return Vector2.Lerp(_wobbleFrom, _wobbleTo, t);
    }

    private float Sample() => (float)(_random.NextDouble() * 2.0 - 1.0);
}
