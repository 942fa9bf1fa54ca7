using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;

namespace Lodestone.Game.Level;

/// <summary>
/// Best times saved before the clock started at the first moment of steering counted from the level's start, so
/// the entry glide was in each of them. They are moved onto the new measure once, the glide's time taken off,
/// and a key beside them says it is done. Stars are kept as they were: the targets moved by the same glide.
/// </summary>
public static class RecordsRebase
{
    /// <summary>1 once the best times count from the first moment of steering.</summary>
    public const string ClockKey = "clockfromsteering";

    /// <summary>The entry glide's time: from the magnet's start to within 0.5 of its end point at the glide's speed.</summary>
    public static readonly int EntryGlideMs = (int)Math.Round(
        (Vector3.Distance(LevelSceneLayout.MagnetStart, LevelSceneLayout.Endpoint1) - 0.5f) / LevelsManager.EntryGlideSpeed * 1000f);

    public static void Apply(ISettingsStore records)
    {
        ArgumentNullException.ThrowIfNull(records);
        if (records.HasKey(ClockKey)) return;
        var writes = new List<(string Key, int Value)>();
        for (int arena = 1; arena <= 2; arena++)
        {
            for (int level = 1; level <= GameUtils.TOTAL_LEVELS; level++)
            {
                string key = LevelRecords.BestTimeKey(arena, level);
                int best = records.GetInt(key);
                if (best > 0) writes.Add((key, Math.Max(1, best - EntryGlideMs)));
            }
        }
        // In the same save as the times: a crash between them would take the glide off twice.
        writes.Add((ClockKey, 1));
        records.SetInts(writes.ToArray());
    }
}
