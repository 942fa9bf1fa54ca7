using Lodestone.Engine;

namespace Lodestone.Game.Core;

/// <summary>
/// Each level's best clear time and stars, in the records store beside the saved progress: "grassbest7" holds
/// grass level 7's best time in milliseconds, "grassstars7" its stars (1 to 3); snow levels use "snowbest" and
/// "snowstars". A missing key means the level has not been cleared.
/// </summary>
public static class LevelRecords
{
    /// <summary>Within par is three stars, within this many times par two, slower one.</summary>
    public const float TwoStarFactor = 1.5f;

    public static string BestTimeKey(int arena, int level) => $"{Prefix(arena)}best{level}";

    public static string StarsKey(int arena, int level) => $"{Prefix(arena)}stars{level}";

    /// <summary>Stars for a clear in <paramref name="seconds"/> against <paramref name="par"/>; a level without a par (0) gives three.</summary>
    public static int StarsFor(double seconds, float par)
    {
        if (par <= 0f || seconds <= par) return 3;
        return seconds <= par * TwoStarFactor ? 2 : 1;
    }

    /// <summary>The best time in seconds, or null before the first clear.</summary>
    public static double? BestTime(ISettingsStore store, int arena, int level)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!HasRecords(arena)) return null;
        int ms = store.GetInt(BestTimeKey(arena, level));
        return ms > 0 ? ms / 1000.0 : null;
    }

    public static int Stars(ISettingsStore store, int arena, int level)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!HasRecords(arena)) return 0;
        return Math.Clamp(store.GetInt(StarsKey(arena, level)), 0, 3);
    }

    /// <summary>Records a clear; true when it is the level's best time so far. Stars never go down.</summary>
    public static bool Record(ISettingsStore store, int arena, int level, double seconds, int stars)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!HasRecords(arena)) return false;
        int ms = Math.Max(1, (int)Math.Round(seconds * 1000.0));
        int best = store.GetInt(BestTimeKey(arena, level));
        bool newBest = best <= 0 || ms < best;
        bool moreStars = stars > Stars(store, arena, level);
        // A first clear sets both: one save, so the time and its stars reach the disk together.
        if (newBest && moreStars) store.SetInts([(BestTimeKey(arena, level), ms), (StarsKey(arena, level), Math.Clamp(stars, 1, 3))]);
        else if (newBest) store.SetInt(BestTimeKey(arena, level), ms);
        else if (moreStars) store.SetInt(StarsKey(arena, level), Math.Clamp(stars, 1, 3));
        return newBest;
    }

    /// <summary>Only the two arenas' levels keep records; a generated level (arena 3 in the game state) keeps none.</summary>
    public static bool HasRecords(int arena) => arena is 1 or 2;

    private static string Prefix(int arena) => arena == 1 ? "grass" : "snow";
}
