namespace Lodestone.Game.LevelData.Generation;

/// <summary>
/// Serves generated levels: from a seed and a target difficulty (the human model's failure rate) it sketches
/// candidates one after another and serves the first the <see cref="LevelJudge"/> passes. The dial the sketches are
/// drawn with starts from the target and moves after each candidate towards the rate the target asks for. Every
/// step depends only on the seed, the target, the arena and what the pilots did, so the same inputs serve the same
/// level. Should a band give nothing in <see cref="CandidatesPerBand"/> tries, it widens by
/// <see cref="BandWidening"/> each side and the search goes on; the served level says which band it met.
/// </summary>
public sealed class LevelGenerator(LevelJudge? judge = null)
{
    public const int CandidatesPerBand = 40;
    public const double BandWidening = 0.05;

    /// <summary>How far one candidate's miss moves the dial: a tenth of the rate missed by, at least a step of 0.03.</summary>
    private const double DialGain = 0.5;

    private const double DialStep = 0.03;

    public LevelJudge Judge { get; } = judge ?? new LevelJudge();

    /// <summary>The dial a target starts from: measured on a few hundred sketches, where the gentlest levels fail 0 % and a dial of 1 about 70 %.</summary>
    public static double StartingDial(double target) => Math.Clamp(0.08 + 1.1 * target, 0.0, 1.0);

    /// <summary>The seed of candidate <paramref name="candidate"/> for a level.</summary>
    public static ulong CandidateSeed(ulong seed, double target, int arena, int candidate) =>
        LevelRandom.Mix(seed, (ulong)Math.Round(target * 1000.0), (ulong)arena, (ulong)candidate);

    /// <summary>A level numbered <paramref name="number"/> for <paramref name="target"/> on arena <paramref name="arena"/>'s ground (1 grass, 2 snow).</summary>
    public GeneratedLevel Serve(ulong seed, double target, int arena, int number = 1) =>
        Serve(seed, target, arena, number, (candidate, dial) => LevelSketcher.Sketch(CandidateSeed(seed, target, arena, candidate), dial, arena, number));

    /// <summary>
    /// Serves the first of <paramref name="sketch"/>'s candidates (by index and dial) that passes; the sketches are
    /// otherwise the caller's (a test's fixture levels).
    /// </summary>
    public GeneratedLevel Serve(ulong seed, double target, int arena, int number, Func<int, double, LevelDesign> sketch, Action<int, LevelVerdict>? judged = null)
    {
        foreach (var level in ServeSteps(seed, target, arena, number, sketch, judged))
            if (level is not null) return level;
        throw new InvalidOperationException("The search ended without a level.");
    }

    /// <summary>The search a few frames of play at a time: null after each step, the served level last.</summary>
    public IEnumerable<GeneratedLevel?> ServeSteps(ulong seed, double target, int arena, int number, int framesPerStep = int.MaxValue) =>
        ServeSteps(seed, target, arena, number, (candidate, dial) => LevelSketcher.Sketch(CandidateSeed(seed, target, arena, candidate), dial, arena, number), null, framesPerStep);

    private IEnumerable<GeneratedLevel?> ServeSteps(ulong seed, double target, int arena, int number, Func<int, double, LevelDesign> sketch,
        Action<int, LevelVerdict>? judged, int framesPerStep = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(sketch);
        target = Math.Clamp(target, 0.0, 1.0);
        var band = DifficultyBand.Around(target);
        double dial = StartingDial(target);
        int notCleared = 0;
        for (int candidate = 0; ; candidate++)
        {
            if (candidate > 0 && candidate % CandidatesPerBand == 0) band = band.Widened(BandWidening);
            var judging = new Judging();
            foreach (var _ in Judge.Steps(sketch(candidate, dial) with { Number = number }, arena, band, judging, framesPerStep)) yield return null;
            var verdict = judging.Verdict!;
            judged?.Invoke(candidate, verdict);
            if (judging.Served is { } served)
            {
                yield return new GeneratedLevel(served with { Number = number }, seed, target, arena, band, candidate, dial, candidate + 1, notCleared, verdict);
                yield break;
            }
            dial = Math.Clamp(dial + Adjustment(verdict, target), 0.0, 1.0);
            if (verdict.Kind == VerdictKind.NotCleared) notCleared++;
        }
    }

    private static double Adjustment(LevelVerdict verdict, double target) => verdict.Kind switch
    {
        VerdictKind.TooEasy => Math.Max(DialStep, DialGain * (target - verdict.HumanFailRate)),
        VerdictKind.TooHard => -Math.Max(DialStep, DialGain * (verdict.HumanFailRate - target)),
        // A level the exact pilot cannot clear is packed too tight: ease off a little.
        VerdictKind.NotCleared => -DialStep,
        _ => 0.0,
    };
}
