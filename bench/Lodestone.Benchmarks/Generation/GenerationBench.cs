/*
 * Times a single LevelGenerator over several runs of the endless ramp and tabulates how hard its
 * levels turned out. Run serves each level under a stopwatch, then has FreshFailRate replay it,
 * and files the result under its target in whole percent. Once the loops end, the collected times
 * and candidate counts are sorted, which Pct and the slowest and most figures depend on, and one
 * table row is printed per target.
 */
using System.Diagnostics;
using System.Globalization;
using Lodestone.Game.LevelData.Generation;

namespace Lodestone.Benchmarks.Generation;

/// <summary>
/// Serves generated levels along the endless ramp, one after another in one process, and prints the wall time
/// per served level (median, 95th percentile, slowest), the candidates tried, and per target how the served
/// levels' human-model failure rate sits against the band, on the seeds they were judged on and on 32 fresh ones.
/// </summary>
internal static class GenerationBench
{
    public static void Run(string[] args)
    {
        // Both counts are read by position, so --no-fresh goes after them, as in "generate 5 10
        // --no-fresh".
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        int length = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20;
        bool fresh = !args.Contains("--no-fresh");
        var generator = new LevelGenerator();
        var times = new List<double>();
        var tried = new List<int>();
        var rows = new SortedDictionary<int, List<(GeneratedLevel Level, double Fresh)>>();
        var clock = new Stopwatch();
        for (int run = 0; run < runs; run++)
        {
            for (int k = 1; k <= length; k++)
            {
                double target = EndlessRamp.TargetOf(k);
                clock.Restart();
                // The seed depends on the run and level numbers alone, so a repeated invocation
                // asks for the same levels.
                var level = generator.Serve(EndlessRamp.LevelSeed((ulong)(1000 + run), k), target, EndlessRamp.ArenaOf(k), k);
                clock.Stop();
                times.Add(clock.Elapsed.TotalSeconds);
                tried.Add(level.Tried);
                // Replayed after the clock has stopped, so the trials don't count as serving time.
                double again = fresh ? FreshFailRate(level) : double.NaN;
                // Rounding keeps a product such as 0.29 * 100 = 28.999... in bucket 29, where a
                // plain cast would give 28.
                int bucket = (int)Math.Round(target * 100);
                if (!rows.TryGetValue(bucket, out var list)) rows[bucket] = list = [];
                list.Add((level, again));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"run {run} level {k}: {clock.Elapsed.TotalSeconds:0.00} s, {level.Provenance}{(fresh ? $"; fresh seeds {again * 100:0}%" : "")}"));
            }
        }
        times.Sort();
        tried.Sort();
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{times.Count} levels served: median {Pct(times, 0.5):0.00} s, p95 {Pct(times, 0.95):0.00} s, slowest {times[^1]:0.00} s; candidates tried median {tried[tried.Count / 2]}, p95 {tried[(int)(tried.Count * 0.95)]}, most {tried[^1]}, mean {tried.Average():0.0}"));
        Console.WriteLine();
        Console.WriteLine("| target | levels | band | failed on its 16 seeds (mean) | inside band | failed on 32 fresh seeds (mean) | fresh inside band | widened |");
        Console.WriteLine("|---:|---:|---|---:|---:|---:|---:|---:|");
        foreach (var (bucket, list) in rows)
        {
            var band = DifficultyBand.Around(bucket / 100.0);
            // The first "inside band" uses each level's own band, which may be widened; the fresh
            // one uses the band around the row's target.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {bucket}% | {list.Count} | {band} | {list.Average(l => l.Level.Verdict.HumanFailRate) * 100:0.0}% | {list.Count(l => l.Level.Band.Holds(l.Level.Verdict.HumanFailRate))}/{list.Count} | {list.Average(l => l.Fresh) * 100:0.0}% | {list.Count(l => band.Holds(l.Fresh))}/{list.Count} | {list.Count(l => l.Level.Band != DifficultyBand.Around(l.Level.Target))} |"));
        }
    }

    private static double FreshFailRate(GeneratedLevel level)
    {
        // Renumbered to 1 because Play below asks for level 1 of this one-level arena.
        var trials = new Lodestone.Game.Autopilot.LevelTrials(new Lodestone.Game.LevelData.ArenaDesign(level.Arena, "Generated", [level.Design with { Number = 1 }]));
        int failed = 0;
        // 101 to 132 inclusive makes 32 seeds, matching the divisor: 8 failures give 0.25.
        for (int seed = 101; seed <= 132; seed++)
            if (!trials.Play(1, seed, new Lodestone.Game.Autopilot.PilotHand(seed)).Completed) failed++;
        return failed / 32.0;
    }

    /// <summary>
    /// Needs an ascending, non-empty list; 200 times at 0.95 read index 190.
    /// </summary>
    private static double Pct(List<double> sorted, double p) => sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * p))];
}
