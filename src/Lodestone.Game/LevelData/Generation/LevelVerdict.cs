namespace Lodestone.Game.LevelData.Generation;

/// <summary>Why a candidate was served or passed over.</summary>
public enum VerdictKind
{
    /// <summary>Valid, cleared by the exact pilot on every seed, the human model's failure rate inside the band.</summary>
    Served,

    /// <summary>The level file's rules refuse it.</summary>
    Invalid,

    /// <summary>The exact pilot failed it on at least one seed.</summary>
    NotCleared,

    /// <summary>The human model failed it less often than the band allows.</summary>
    TooEasy,

    /// <summary>The human model failed it more often than the band allows.</summary>
    TooHard,
}

/// <summary>
/// How a candidate fared: the exact pilot's clears, the human model's failures over the runs played (the runs stop
/// once the rate can no longer come into the band either way), and the human model's median clear in game seconds.
/// </summary>
public sealed record LevelVerdict(VerdictKind Kind, string? Fault, int ExactCleared, int ExactRuns, int HumanFailed, int HumanRuns, double HumanTime)
{
    public bool IsServed => Kind == VerdictKind.Served;

    /// <summary>The human model's failures over its runs played so far, 0 to 1 (0 when none ran).</summary>
    public double HumanFailRate => HumanRuns == 0 ? 0 : HumanFailed / (double)HumanRuns;
}
