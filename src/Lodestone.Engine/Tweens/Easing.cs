/*
 * Turns a tween's share of time into a share of its way, using pure functions that hold no state,
 * so calls may come in any order. Evaluate picks the curve: short formulas stand in its switch,
 * while those with several pieces or guarded ends go to private helpers. Tween.Apply uses it for
 * moves, scales, turns and the fading of a shake, and calls Punch instead for a punch.
 */
namespace Lodestone.Engine;

/// <summary>The easing curves: each maps a share of the time t (0 to 1) to a share of the way.</summary>
public static class Easing
{
    // How far the back curves swing past their ends (about 10 %); the in-out curve spreads it over both halves.
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Each half is drawn at half height, so this constant gives a swing of about 0.2 that halves
    /// to 0.1.
    /// </summary>
    private const float BackOvershootInOut = BackOvershoot * 1.525f;

    /// <summary>
    /// Does not clamp t: above 1 the circ curves take the root of a negative number and give NaN.
    /// Back and elastic results leave 0 to 1 on purpose, so callers must accept overshoot. In-out
    /// curves switch formula at 0.5, where both halves give 0.5; an unlisted value runs linearly.
    /// </summary>
    public static float Evaluate(EaseType ease, float t) => ease switch
    {
        EaseType.linear => t,
        EaseType.easeInQuad => t * t,
        EaseType.easeOutQuad => 1f - (1f - t) * (1f - t),
        EaseType.easeInOutQuad => t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f,
        EaseType.easeInCubic => t * t * t,
        EaseType.easeOutCubic => 1f - Pow(1f - t, 3),
        EaseType.easeInOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f,
        EaseType.easeInQuart => Pow(t, 4),
        EaseType.easeOutQuart => 1f - Pow(1f - t, 4),
        EaseType.easeInOutQuart => t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f,
        EaseType.easeInQuint => Pow(t, 5),
        EaseType.easeOutQuint => 1f - Pow(1f - t, 5),
        EaseType.easeInOutQuint => t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f,
        EaseType.easeInSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        EaseType.easeOutSine => MathF.Sin(t * MathF.PI / 2f),
        EaseType.easeInOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
        EaseType.easeInExpo => t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
        EaseType.easeOutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
        EaseType.easeInOutExpo => InOutExpo(t),
        EaseType.easeInCirc => 1f - MathF.Sqrt(1f - t * t),
        EaseType.easeOutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
        EaseType.easeInOutCirc => t < 0.5f
            ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
            : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f,
        EaseType.easeInBounce => 1f - OutBounce(1f - t),
        EaseType.easeOutBounce => OutBounce(t),
        EaseType.easeInOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
        EaseType.easeInBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
        EaseType.easeOutBack => 1f + (BackOvershoot + 1f) * Pow(t - 1f, 3) + BackOvershoot * Pow(t - 1f, 2),
        EaseType.easeInOutBack => InOutBack(t),
        EaseType.easeInElastic => InElastic(t),
        EaseType.easeOutElastic => OutElastic(t),
        EaseType.easeInOutElastic => InOutElastic(t),
        _ => t,
    };

    /// <summary>
    /// The spring-back of a punch: 0 at both ends, out to about 0.8 of the amount early on, then two
    /// shrinking swings back through rest.
    /// </summary>
    public static float Punch(float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        // Two full sine waves under a falling square: t = 0.125 gives 0.766, t = 0.375 about
        // -0.39.
        return MathF.Sin(4f * MathF.PI * t) * (1f - t) * (1f - t);
    }

    /// <summary>
    /// Repeated multiplication keeps the sign of a negative x for odd n, which easeOutBack needs
    /// for t - 1.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }

    private static float InOutExpo(float t)
    {
        // Without these guards the ends would miss by 2^-10 / 2, about 0.0005.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
    }

    /// <summary>
    /// Four parabolas of equal steepness. Each later branch shifts t to the middle of its arc and
    /// adds that arc's low point, so neighbours meet at 1: at t = 1 / 2.75 the second gives 0.25 +
    /// 0.75.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float InOutBack(float t)
    {
        const float c = BackOvershootInOut;
        // At t = 0.25 this gives about -0.1, the swing back before the start.
        return t < 0.5f
            ? Pow(2f * t, 2) * ((c + 1f) * 2f * t - c) / 2f
            : (Pow(2f * t - 2f, 2) * ((c + 1f) * (t * 2f - 2f) + c) + 2f) / 2f;
    }

    /// <summary>
    /// Multiplies the sine's argument, so a larger value swings faster; with t * 10 one wave lasts
    /// 0.3 of the time.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    private static float InElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticPeriod);
    }

    /// <summary>
    /// Starts at 0 and overshoots early: t = 0.15 gives about 1.35. The guard at 1 removes a
    /// leftover of about 0.0005.
    /// </summary>
    private static float OutElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f;
    }

    private static float InOutElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // The shift of 11.125 puts the sine at -1 when t = 0.5, so both halves meet at 0.5.
        return t < 0.5f
            ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut)) / 2f
            : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut) / 2f + 1f;
    }
}
