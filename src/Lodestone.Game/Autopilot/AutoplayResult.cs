using System.Globalization;

namespace Lodestone.Game.Autopilot;

/// <summary>
/// How the pilot fared on one level: the outcome, the game time from the scene's start, the cubes it collected,
/// and on a clear the level's own clock (from the first moment of steering; NaN otherwise), which stars count by.
/// </summary>
public sealed record AutoplayResult(int Arena, int Level, AutoplayOutcome Outcome, double GameTime, int Collected, int ToCollect, double ClearTime = double.NaN)
{
    public bool Completed => Outcome == AutoplayOutcome.Completed;

    /// <summary>The line printed per level, e.g. "autoplay: arena 1, level 7, completed, 12.43 s, 9/9 cubes".</summary>
    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"autoplay: arena {Arena}, level {Level}, {OutcomeWord}, {GameTime:0.00} s, {Collected}/{ToCollect} cubes");

    private string OutcomeWord => Outcome switch
    {
        AutoplayOutcome.Completed => "completed",
        AutoplayOutcome.Failed => "failed",
        AutoplayOutcome.TimedOut => "failed (out of time)",
        _ => "failed (the level did not start)",
    };
}

public enum AutoplayOutcome
{
    Completed,

    /// <summary>A black cube reached the magnet.</summary>
    Failed,

    /// <summary>The level was still running when the game-time limit passed.</summary>
    TimedOut,

    /// <summary>The level scene never came up (a broken level file shows its error scene instead).</summary>
    NotStarted,
}
