/*
 * Covers the simulated human player and the level file check built on automatic play. The first
 * test replays one level with seeded hands and compares the results with each other and with the
 * exact pilot. The second feeds the check a good arena file, one with a level that cannot be
 * cleared and one that is malformed, then reads the verdict and the written report.
 */
using System.Text;
using System.Text.Json.Nodes;
using Lodestone.Game.Autopilot;
using Lodestone.Game.LevelData.Files;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Autopilot;

public sealed class HumanModelTests
{
    [Fact]
    public void The_human_model_plays_the_same_way_for_the_same_seed_and_differently_across_seeds()
    {
        // Grass 8 puts black cubes right behind yellow ones: a player's hand sometimes fails it, sometimes not.
        var trials = new LevelTrials(ArenaFiles.Load(1), exactSeeds: 1, humanSeeds: 0);
        int[] seeds = [1, 2, 3, 4, 5, 6];
        // Each play gets a new PilotHand made from the seed, so no state of a used hand leaks into
        // the repeat.
        var first = seeds.Select(s => trials.Play(8, s, new PilotHand(s))).ToList();
        var again = seeds.Select(s => trials.Play(8, s, new PilotHand(s))).ToList();
        // A null hand means the exact pilot, which serves as the yardstick for speed.
        var exact = trials.Play(8, 1, null);

        Assert.Equal(first, again);
        Assert.True(first.Select(r => (r.Outcome, r.GameTime)).Distinct().Count() > 1, string.Join("\n", first.Select(r => r.Line)));
        Assert.True(exact.Completed, exact.Line);
        // Failed runs are left out because they may end early; a hand that does clear the level
        // must take longer than the exact pilot.
        Assert.All(first.Where(r => r.Completed), r => Assert.True(r.GameTime > exact.GameTime, r.Line));
    }

    [Fact]
    public void The_level_check_passes_a_clearable_file_and_names_what_fails()
    {
        var good = LevelFileFixture.Arena();
        using var goodOutput = new StringWriter();
        Assert.True(LevelFileCheck.Run("good.json", Bytes(good), goodOutput, exactSeeds: 1, humanSeeds: 1), goodOutput.ToString());
        Assert.Contains("| 1:30 | Level 30 | 1 | 1/1 |", goodOutput.ToString(), StringComparison.Ordinal);

        // Level 5's only yellow cube sits in a tight ring of black ones: nothing can take it alone.
        var walled = LevelFileFixture.Arena();
        // Six cubes spread evenly on a circle of radius 0.6 stand only 0.6 apart, the side of a
        // regular hexagon.
        LevelFileFixture.Level(walled, 5)["cubes"] = JsonNode.Parse("""
            [ { "kind": "yellow", "x": 0, "z": 6 },
              { "kind": "black", "ring": { "center": [0, 6], "radius": 0.6, "count": 6 } } ]
            """);
        using var walledOutput = new StringWriter();
        // With no human seeds, the failure can only come from the exact pilot.
        Assert.False(LevelFileCheck.Run("walled.json", Bytes(walled), walledOutput, exactSeeds: 1, humanSeeds: 0), walledOutput.ToString());
        Assert.Contains("not cleared by the exact pilot on every seed: level 5", walledOutput.ToString(), StringComparison.Ordinal);

        var broken = LevelFileFixture.Arena();
        // The file stays well-formed JSON but lacks a key, so the check has to reject it as
        // invalid and name that key.
        LevelFileFixture.Level(broken, 3).Remove("title");
        using var brokenOutput = new StringWriter();
        Assert.False(LevelFileCheck.Run("broken.json", Bytes(broken), brokenOutput));
        Assert.StartsWith("invalid: ", brokenOutput.ToString(), StringComparison.Ordinal);
        Assert.Contains("title", brokenOutput.ToString(), StringComparison.Ordinal);
    }

    private static byte[] Bytes(JsonObject arena) => Encoding.UTF8.GetBytes(arena.ToJsonString());
}
