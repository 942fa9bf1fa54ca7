using System.Globalization;
using Lodestone.Engine;
using Lodestone.Game.LevelData.Generation;

namespace Lodestone.Game.Endless;

/// <summary>A run's score: the levels cleared, and the game seconds they took together.</summary>
public readonly record struct RunScore(int Levels, double Seconds)
{
    /// <summary>More levels is better; as many levels in less time too.</summary>
    public bool Beats(RunScore other) => Levels > other.Levels || (Levels == other.Levels && Levels > 0 && Seconds < other.Seconds);

    public string Text => Levels == 1
        ? string.Create(CultureInfo.InvariantCulture, $"1 level, {Seconds:0.0} s")
        : string.Create(CultureInfo.InvariantCulture, $"{Levels} levels, {Seconds:0.0} s");
}

/// <summary>
/// The best runs, in the records store beside the levels' best times: "endlessbestlevels" and "endlessbesttime"
/// (milliseconds) for endless runs, "daily20270102levels" and "daily20270102time" for the daily run of 2 January 2027
/// (UTC). A missing key means no run has cleared a level yet.
/// </summary>
public static class RunRecords
{
    public const string EndlessLevelsKey = "endlessbestlevels";
    public const string EndlessTimeKey = "endlessbesttime";

    /// <summary>The seed of a day's run: its date as yyyymmdd, mixed, so any two days differ.</summary>
    public static ulong DailySeed(DateOnly date) => LevelRandom.Mix(0x4441494C59UL, (ulong)DateNumber(date));

    public static int DateNumber(DateOnly date) => date.Year * 10000 + date.Month * 100 + date.Day;

    public static RunScore? BestEndless(ISettingsStore records) => Read(records, EndlessLevelsKey, EndlessTimeKey);

    public static RunScore? BestDaily(ISettingsStore records, DateOnly date) => Read(records, LevelsKey(date), TimeKey(date));

    public static string LevelsKey(DateOnly date) => string.Create(CultureInfo.InvariantCulture, $"daily{DateNumber(date)}levels");

    public static string TimeKey(DateOnly date) => string.Create(CultureInfo.InvariantCulture, $"daily{DateNumber(date)}time");

    /// <summary>Keeps the score when it beats the best so far (a run that cleared nothing is kept by nobody); true when it did.</summary>
    public static bool Record(ISettingsStore records, RunKind kind, DateOnly? date, RunScore score)
    {
        ArgumentNullException.ThrowIfNull(records);
        if (score.Levels <= 0) return false;
        var (levelsKey, timeKey) = kind == RunKind.Daily && date is { } day ? (LevelsKey(day), TimeKey(day)) : (EndlessLevelsKey, EndlessTimeKey);
        if (Read(records, levelsKey, timeKey) is { } best && !score.Beats(best)) return false;
        // One save, so the two halves of the score reach the disk together.
        records.SetInts([(levelsKey, score.Levels), (timeKey, Math.Max(1, (int)Math.Round(score.Seconds * 1000.0)))]);
        return true;
    }

    private static RunScore? Read(ISettingsStore records, string levelsKey, string timeKey)
    {
        ArgumentNullException.ThrowIfNull(records);
        int levels = records.GetInt(levelsKey);
        return levels > 0 ? new RunScore(levels, records.GetInt(timeKey) / 1000.0) : null;
    }
}
