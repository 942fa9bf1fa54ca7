using System.Globalization;

namespace Lodestone.Game.Autopilot;

/// <summary>
/// How the two pilots fared on one level over their seeds: how many runs each cleared, and the median game time
/// of the cleared runs (NaN when none cleared).
/// </summary>
public sealed record LevelTrialResult(
    int Arena, int Level, string Title, int Cubes, int ExactCleared, int ExactRuns, double ExactTime, int HumanCleared, int HumanRuns, double HumanTime)
{
    /// <summary>The table's header, in the order of <see cref="Row"/>.</summary>
    public const string Header = """
        | level | title | cubes | exact pilot cleared | exact time (s) | human model failed | human time (s) | par (s) |
        |---:|---|---:|---:|---:|---:|---:|---:|
        """;

    public bool ExactAlwaysCleared => ExactCleared == ExactRuns;

    /// <summary>The share of the human model's runs that failed or ran out of time, 0 to 1.</summary>
    public double HumanFailRate => HumanRuns == 0 ? 0 : 1.0 - HumanCleared / (double)HumanRuns;

    /// <summary>The par time a level's stars are counted against: the human model's median clear, up to the next half second.</summary>
    public double? Par => double.IsNaN(HumanTime) ? null : Math.Ceiling(HumanTime * 2.0) / 2.0;

    public string Row => string.Create(CultureInfo.InvariantCulture,
        $"| {Arena}:{Level} | {Title} | {Cubes} | {ExactCleared}/{ExactRuns} | {Time(ExactTime)} | {HumanFailRate * 100:0}% | {Time(HumanTime)} | {(Par is double p ? p.ToString("0.0", CultureInfo.InvariantCulture) : "-")} |");

    private static string Time(double t) => double.IsNaN(t) ? "-" : t.ToString("0.0", CultureInfo.InvariantCulture);
}
