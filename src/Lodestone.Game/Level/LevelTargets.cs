using System.Globalization;
using Lodestone.Game.Core;

namespace Lodestone.Game.Level;

/// <summary>A level's targets and how times are shown: tenths of a second, half away from zero, as the player reads them.</summary>
public static class LevelTargets
{
    /// <summary>The level's par (the three-star time) from its <see cref="LevelInfo"/>; 0 when it has none.</summary>
    public static float ParOf(LevelsManager controller, int level)
    {
        ArgumentNullException.ThrowIfNull(controller);
        int index = level - 1;
        return index >= 0 && index < controller.levels.Count ? controller.levels[index].GetComponent<LevelInfo>()?.par ?? 0f : 0f;
    }

    /// <summary>
    /// Stars for a clear as the popup shows it: the time to the tenth against each target as written (to the
    /// hundredth), so a time shown equal to a target earns it. Without a par every clear earns three.
    /// </summary>
    public static int StarsFor(double seconds, float par)
    {
        if (par <= 0f) return 3;
        double shown = Shown(seconds);
        if (shown <= ShownTarget(par)) return 3;
        return shown <= ShownTarget(par * LevelRecords.TwoStarFactor) ? 2 : 1;
    }

    private static double ShownTarget(double seconds) => Math.Round(seconds, 2, MidpointRounding.AwayFromZero);

    /// <summary>The time as the player sees it, to the tenth.</summary>
    public static double Shown(double seconds) => Math.Round(seconds, 1, MidpointRounding.AwayFromZero);

    public static string Format(double seconds) => Shown(seconds).ToString("0.0", CultureInfo.InvariantCulture) + " s";

    /// <summary>A target exactly: a two-star target of a half-second par may end in a quarter ("5.25 s").</summary>
    public static string FormatTarget(double seconds) => ShownTarget(seconds).ToString("0.0#", CultureInfo.InvariantCulture) + " s";
}
