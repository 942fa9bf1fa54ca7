/*
 * Checks when RunRecords replaces a best score, and that endless and daily bests are stored apart.
 * Each test starts from an empty MemorySettingsStore, records runs through RunRecords.Record and
 * reads them back with BestEndless or BestDaily.
 */
using Lodestone.Engine;
using Lodestone.Game.Endless;

namespace Lodestone.Game.Tests.Endless;

public sealed class RunRecordsTests
{
    /// <summary>
    /// More levels win whatever the time, so 6 in 90 s beats 5 in 40 s. At equal levels only a
    /// strictly shorter time wins, so 40.0 against 40.0 is refused.
    /// </summary>
    [Theory]
    // best so far (levels, s), the run's score, kept?
    [InlineData(0, 0.0, 0, 3.0, false)]
    [InlineData(0, 0.0, 1, 9.0, true)]
    [InlineData(5, 40.0, 6, 90.0, true)]
    [InlineData(5, 40.0, 5, 39.5, true)]
    [InlineData(5, 40.0, 5, 40.0, false)]
    [InlineData(5, 40.0, 4, 10.0, false)]
    public void A_run_is_kept_when_it_clears_more_levels_or_as_many_faster(int bestLevels, double bestSeconds, int levels, double seconds, bool kept)
    {
        var records = new MemorySettingsStore();
        // A best of 0 levels stands for no earlier run: the store stays empty, and a refused run
        // must then leave BestEndless null.
        if (bestLevels > 0) RunRecords.Record(records, RunKind.Endless, null, new RunScore(bestLevels, bestSeconds));
        Assert.Equal(kept, RunRecords.Record(records, RunKind.Endless, null, new RunScore(levels, seconds)));
        var expected = kept ? new RunScore(levels, seconds) : bestLevels > 0 ? new RunScore(bestLevels, bestSeconds) : (RunScore?)null;
        Assert.Equal(expected, RunRecords.BestEndless(records));
    }

    [Fact]
    public void Each_day_keeps_its_own_best_apart_from_the_endless_one_and_its_own_seed()
    {
        var records = new MemorySettingsStore();
        var monday = new DateOnly(2027, 1, 4);
        RunRecords.Record(records, RunKind.Daily, monday, new RunScore(3, 20.5));
        RunRecords.Record(records, RunKind.Daily, monday.AddDays(1), new RunScore(7, 61.25));

        Assert.Equal(new RunScore(3, 20.5), RunRecords.BestDaily(records, monday));
        Assert.Equal(new RunScore(7, 61.25), RunRecords.BestDaily(records, monday.AddDays(1)));
        Assert.Null(RunRecords.BestDaily(records, monday.AddDays(-1)));
        Assert.Null(RunRecords.BestEndless(records));
        // 20.5 s is stored as whole milliseconds, under a key holding the date as year, month and
        // day.
        Assert.Equal(20500, records.GetInt("daily20270104time"));
        Assert.NotEqual(RunRecords.DailySeed(monday), RunRecords.DailySeed(monday.AddDays(1)));
        Assert.Equal(RunRecords.DailySeed(monday), RunRecords.DailySeed(new DateOnly(2027, 1, 4)));
    }
}
