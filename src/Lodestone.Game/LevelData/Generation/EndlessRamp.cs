namespace Lodestone.Game.LevelData.Generation;

/// <summary>
/// The chain of levels of an endless or daily run: level k aims at a human-model failure rate rising evenly
/// from <see cref="FirstTarget"/> at level 1 to <see cref="LastTarget"/> at level <see cref="RampLength"/> and
/// staying there; odd levels lie in the meadow (grass), even ones on the snowfield; each level's seed comes from
/// the run's seed and its number.
/// </summary>
public static class EndlessRamp
{
    public const double FirstTarget = 0.05;
    public const double LastTarget = 0.6;
    public const int RampLength = 20;

    public static double TargetOf(int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        double t = Math.Min(1.0, (level - 1) / (double)(RampLength - 1));
        return Math.Round((FirstTarget + (LastTarget - FirstTarget) * t) * 1000.0) / 1000.0;
    }

    public static int ArenaOf(int level) => level % 2 == 1 ? 1 : 2;

    public static ulong LevelSeed(ulong runSeed, int level) => LevelRandom.Mix(runSeed, (ulong)level);

    /// <summary>Level <paramref name="level"/> of the run seeded <paramref name="runSeed"/>.</summary>
    public static GeneratedLevel Serve(LevelGenerator generator, ulong runSeed, int level)
    {
        ArgumentNullException.ThrowIfNull(generator);
        return generator.Serve(LevelSeed(runSeed, level), TargetOf(level), ArenaOf(level), Math.Min(level, Core.GameUtils.TOTAL_LEVELS));
    }
}
