using Lodestone.Game.Autopilot;
using Lodestone.Game.Levels.Files;

namespace Lodestone.Game.Levels.Generation;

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
        served = null;
        var level = Validate(candidate, out var fault);
        if (level is null) return new LevelVerdict(VerdictKind.Invalid, fault, 0, 0, 0, 0, double.NaN);

        var trials = new LevelTrials(new ArenaDesign(arena, "Generated", [level with { Number = 1 }]), ExactSeeds, HumanSeeds);
        int exactCleared = 0;
        for (int seed = 1; seed <= ExactSeeds; seed++)
        {
            if (!trials.Play(1, seed, null).Completed)
                return new LevelVerdict(VerdictKind.NotCleared, $"the exact pilot failed on seed {seed}", exactCleared, seed, 0, 0, double.NaN);
            exactCleared++;
        }

        // Runs stop as soon as the count of failures can no longer end inside the band.
        int mostFailures = (int)Math.Floor(band.High * HumanSeeds + 1e-9);
        int fewestFailures = (int)Math.Ceiling(band.Low * HumanSeeds - 1e-9);
        int failed = 0, runs = 0;
        var times = new List<double>();
        for (int seed = 1; seed <= HumanSeeds; seed++)
        {
            var run = trials.Play(1, seed, new PilotHand(seed));
            runs++;
            if (run.Completed) times.Add(run.GameTime);
            else failed++;
            if (failed > mostFailures)
                return new LevelVerdict(VerdictKind.TooHard, null, exactCleared, ExactSeeds, failed, runs, double.NaN);
            if (failed + (HumanSeeds - runs) < fewestFailures)
                return new LevelVerdict(VerdictKind.TooEasy, null, exactCleared, ExactSeeds, failed, runs, double.NaN);
        }
        double median = Median(times);
        float par = double.IsNaN(median) ? 0f : (float)Math.Clamp(Math.Ceiling(median * 2.0) / 2.0, LevelFileLoader.MinPar, LevelFileLoader.MaxPar);
        served = level with { Par = par };
        return new LevelVerdict(VerdictKind.Served, null, exactCleared, ExactSeeds, failed, runs, median);
    }

    private static double Median(List<double> times)
    {
        if (times.Count == 0) return double.NaN;
        times.Sort();
        return times.Count % 2 == 1 ? times[times.Count / 2] : (times[times.Count / 2 - 1] + times[times.Count / 2]) / 2.0;
    }
}
