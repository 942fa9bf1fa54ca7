using System.Globalization;

namespace Lodestone.Game.LevelData.Generation;

/// <summary>
/// A served level and how it was found: from <see cref="Seed"/>, for <see cref="Target"/> (the human model's failure
/// rate aimed at) in <see cref="Arena"/>'s ground, the candidate at <see cref="Candidate"/> was the first to pass, after
/// <see cref="Tried"/> candidates of which <see cref="NotCleared"/> the exact pilot could not clear.
/// </summary>
public sealed record GeneratedLevel(
    LevelDesign Design, ulong Seed, double Target, int Arena, DifficultyBand Band, int Candidate, double Dial, int Tried, int NotCleared, LevelVerdict Verdict)
{
    /// <summary>A line naming what reproduces the level, as written above it in a generated file.</summary>
    public string Provenance => string.Create(CultureInfo.InvariantCulture,
        $"seed {Seed}, target {Target * 100:0.#}%, arena {Arena}: candidate {Candidate} (dial {Dial:0.###}) of {Tried} tried; human model failed {Verdict.HumanFailed}/{Verdict.HumanRuns}, band {Band}");
}
