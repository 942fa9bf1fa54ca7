using Lodestone.Game.Autopilot;
using Lodestone.Game.LevelData.Files;

namespace Lodestone.Game.LevelData.Generation;

/// <summary>
/// Decides whether a candidate may be served: it must read back through the level file's rules, the exact pilot
/// must clear it on every one of its seeds, and the human model's failure rate over its seeds must fall inside the
/// band. Each run is a fresh headless game, as <c>--check-levels</c> plays, with the level alone in its arena.
/// </summary>
public sealed class LevelJudge(int exactSeeds = LevelTrials.DefaultExactSeeds, int humanSeeds = LevelTrials.DefaultHumanSeeds)
{
    public const string FileName = "generated level";

    public int ExactSeeds { get; } = exactSeeds;
    public int HumanSeeds { get; } = humanSeeds;

    /// <summary>The candidate as the level file's reader gives it back, or the rule it breaks.</summary>
    public static LevelDesign? Validate(LevelDesign candidate, out string? fault)
    {
        ArgumentNullException.ThrowIfNull(candidate);
        try
        {
            fault = null;
            return LevelFileLoader.LoadLevel(FileName, LevelFileWriter.Level(candidate, candidate.Physics), candidate.Physics);
        }
        catch (LevelFileException e)
        {
            fault = e.Message;
            return null;
        }
    }

    /// <summary>Judges the candidate as it reads back; <paramref name="served"/> is that reading (with its par) when served.</summary>
    public LevelVerdict Judge(LevelDesign candidate, int arena, DifficultyBand band, out LevelDesign? served)
    {
        var judging = new Judging();
        foreach (var _ in Steps(candidate, arena, band, judging)) { }
        served = judging.Served;
        return judging.Verdict!;
    }

    /// <summary>
    /// The judging a few frames of play at a time: each step plays up to <paramref name="framesPerStep"/> frames of
    /// a run; the verdict (and the served level) is in <paramref name="into"/> after the last. Each run is a game of
    /// its own whose singletons start empty.
    /// </summary>
    public IEnumerable<bool> Steps(LevelDesign candidate, int arena, DifficultyBand band, Judging into, int framesPerStep = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(into);
        var level = Validate(candidate, out var fault);
        if (level is null)
        {
            into.Verdict = new LevelVerdict(VerdictKind.Invalid, fault, 0, 0, 0, 0, double.NaN);
            yield break;
        }

        var alone = new ArenaDesign(arena, "Generated", [level with { Number = 1 }]);
        var outcome = new AutoplayResult[1];
        int exactCleared = 0;
        for (int seed = 1; seed <= ExactSeeds; seed++)
        {
            foreach (var step in Play(alone, seed, null, outcome, framesPerStep)) yield return step;
            if (!outcome[0].Completed)
            {
                into.Verdict = new LevelVerdict(VerdictKind.NotCleared, $"the exact pilot failed on seed {seed}", exactCleared, seed, 0, 0, double.NaN);
                yield break;
            }
            exactCleared++;
        }

        // Runs stop as soon as the count of failures can no longer end inside the band.
        int mostFailures = (int)Math.Floor(band.High * HumanSeeds + 1e-9);
        int fewestFailures = (int)Math.Ceiling(band.Low * HumanSeeds - 1e-9);
        int failed = 0, runs = 0;
        var times = new List<double>();
        for (int seed = 1; seed <= HumanSeeds; seed++)
        {
            foreach (var step in Play(alone, seed, new PilotHand(seed), outcome, framesPerStep)) yield return step;
            runs++;
            if (outcome[0].Completed) times.Add(outcome[0].GameTime);
            else failed++;
            if (failed > mostFailures)
            {
                into.Verdict = new LevelVerdict(VerdictKind.TooHard, null, exactCleared, ExactSeeds, failed, runs, double.NaN);
                yield break;
            }
            if (failed + (HumanSeeds - runs) < fewestFailures)
            {
                into.Verdict = new LevelVerdict(VerdictKind.TooEasy, null, exactCleared, ExactSeeds, failed, runs, double.NaN);
                yield break;
            }
        }
        double median = Median(times);
        float par = double.IsNaN(median) ? 0f : (float)Math.Clamp(Math.Ceiling(median * 2.0) / 2.0, LevelFileLoader.MinPar, LevelFileLoader.MaxPar);
        into.Served = level with { Par = par };
        into.Verdict = new LevelVerdict(VerdictKind.Served, null, exactCleared, ExactSeeds, failed, runs, median);
    }

    private static IEnumerable<bool> Play(ArenaDesign alone, int seed, PilotHand? hand, AutoplayResult[] outcome, int framesPerStep)
    {
        var run = new TrialRun(alone, 1, seed, hand);
        while (!run.Step(framesPerStep)) yield return false;
        outcome[0] = run.Result;
    }

    private static double Median(List<double> times)
    {
        if (times.Count == 0) return double.NaN;
        times.Sort();
        return times.Count % 2 == 1 ? times[times.Count / 2] : (times[times.Count / 2 - 1] + times[times.Count / 2]) / 2.0;
    }
}

/// <summary>Where <see cref="LevelJudge.Steps"/> leaves its verdict and, when served, the level as it reads back.</summary>
public sealed class Judging
{
    public LevelVerdict? Verdict { get; set; }
    public LevelDesign? Served { get; set; }
}
