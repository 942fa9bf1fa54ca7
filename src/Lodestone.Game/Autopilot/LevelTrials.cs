using Lodestone.Game.LevelData;

namespace Lodestone.Game.Autopilot;

/// <summary>
/// Plays every level of an arena's design many times, headless, with the exact pilot and with the human model
/// (one <see cref="PilotHand"/> per seed), each run in a fresh game whose random numbers start from the same seed,
/// and sums up how they fared. The same design and seeds give the same table.
/// </summary>
public sealed class LevelTrials
{
    public const int DefaultExactSeeds = 3;
    public const int DefaultHumanSeeds = 16;

    /// <summary>Frames of 1/30 s: coarse enough to be quick, fine enough for a player's reaction to matter.</summary>
    public const float DefaultFrameDelta = 1f / 30f;

    /// <summary>Game seconds a run may take before it counts as failed.</summary>
    public const float TimeLimit = 60f;

    private readonly ArenaDesign _design;
    private readonly float _frameDelta;

    public LevelTrials(ArenaDesign design, int exactSeeds = DefaultExactSeeds, int humanSeeds = DefaultHumanSeeds, float frameDelta = DefaultFrameDelta)
    {
        ArgumentNullException.ThrowIfNull(design);
        ArgumentOutOfRangeException.ThrowIfLessThan(exactSeeds, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(humanSeeds);
        _design = design;
        ExactSeeds = exactSeeds;
        HumanSeeds = humanSeeds;
        _frameDelta = frameDelta;
    }

    public int ExactSeeds { get; }
    public int HumanSeeds { get; }

    public IReadOnlyList<LevelTrialResult> MeasureAll(Action<LevelTrialResult>? measured = null)
    {
        var results = new List<LevelTrialResult>();
        foreach (var level in _design.Levels.OrderBy(l => l.Number))
        {
            var result = Measure(level.Number);
            results.Add(result);
            measured?.Invoke(result);
        }
        return results;
    }

    public LevelTrialResult Measure(int number)
    {
        var level = _design.Levels.First(l => l.Number == number);
        var exact = Enumerable.Range(1, ExactSeeds).Select(seed => Play(number, seed, null)).ToList();
        var human = Enumerable.Range(1, HumanSeeds).Select(seed => Play(number, seed, new PilotHand(seed))).ToList();
        return new LevelTrialResult(_design.Number, number, level.Title, level.Cubes.Count(c => c.Kind != CubeKind.Black),
            exact.Count(r => r.Completed), exact.Count, Median(exact), human.Count(r => r.Completed), human.Count, Median(human));
    }

    /// <summary>
    /// One run of a level in a fresh game (a run left in an old one would start its physics steps and timed calls
    /// out of step): the game's random numbers from <paramref name="seed"/>, exact play without a hand.
    /// </summary>
    public AutoplayResult Play(int level, int seed, PilotHand? hand) => TrialRun.Play(_design, level, seed, hand, _frameDelta);

    private static double Median(List<AutoplayResult> runs)
    {
        // The level's clock, as a player's clear is timed; a level scene without one falls back on the whole run.
        var times = runs.Where(r => r.Completed).Select(r => double.IsNaN(r.ClearTime) ? r.GameTime : r.ClearTime).Order().ToList();
        if (times.Count == 0) return double.NaN;
        return times.Count % 2 == 1 ? times[times.Count / 2] : (times[times.Count / 2 - 1] + times[times.Count / 2]) / 2.0;
    }
}
