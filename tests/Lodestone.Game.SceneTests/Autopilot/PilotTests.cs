/*
 * Plays the shipped arenas headlessly with the automatic pilot and checks both the pilot and the
 * game's rules. One test clears all sixty levels in a single game and follows the unlock keys,
 * another shows that the shorter goal search changes no plan, and the last steers by script into a
 * black cube to see the failure path. AutoplayRun reports each level as a result whose Line is the
 * text that the tests compare or print.
 */
using System.Text.RegularExpressions;
using Lodestone.Engine;
using Lodestone.Game.Autopilot;
using Lodestone.Game.Level.Magnet;
using Lodestone.Game.TestSupport;
using Xunit.Abstractions;

namespace Lodestone.Game.SceneTests.Autopilot;

public sealed partial class PilotTests(ITestOutputHelper output)
{
    /// <summary>
    /// The longest clear seen while designing was under 19 s of game time (four seeds, frames of 1/30 and 1/60 s);
    /// a level the pilot cannot clear in 40 s is a fault of the level or of the pilot.
    /// </summary>
    private const float TimeLimit = 40f;

    [Fact]
    public void The_pilot_clears_all_sixty_levels_in_time_and_the_unlock_keys_advance_exactly_by_the_rule()
    {
        // Both arenas share one game and so one store, because the unlocks earned on grass must
        // still be there when snow is played.
        var game = new ShippedArenaRun(frameDelta: 1f / 30f);
        var results = new List<AutoplayResult>();
        var unlocked = new List<(int Arena, int Level, int Grass, int Snow, int Arenas)>();
        foreach (int arena in new[] { 1, 2 })
        {
            var run = new AutoplayRun(arena, 1, 30, TimeLimit)
            {
                LevelEnded = r =>
                {
                    output.WriteLine(r.Line);
                    var s = game.Store;
                    // Read inside the callback, at the end of each level; after the whole run only
                    // the final values would be left.
                    unlocked.Add((r.Arena, r.Level, s.GetInt("grasslevelsunlocked"), s.GetInt("snowlevelsunlocked"), s.GetInt("Arenasunlocked")));
                },
            };
            results.AddRange(run.RunHeadless(game.Host));
        }

        Assert.Equal(60, results.Count);
        Assert.All(results, r => Assert.True(r.Completed, r.Line));
        Assert.All(results, r => Assert.True(r.GameTime <= TimeLimit, r.Line));
        // Clearing level l unlocks l + 1, capped at 30: grass level 17 leaves (18, 1, 1). Grass
        // level 30 leaves (30, 1, 2), as it opens the second arena instead of a level. During snow
        // the grass key stays at 30 and only the snow key moves.
        var expected = Enumerable.Range(1, 30).Select(l => (1, l, Math.Min(l + 1, 30), 1, l == 30 ? 2 : 1))
            .Concat(Enumerable.Range(1, 30).Select(l => (2, l, 30, Math.Min(l + 1, 30), 2)));
        Assert.Equal(expected, unlocked);
        Assert.Matches(LinePattern(), results[0].Line);
    }

    [Fact]
    public void A_search_that_stops_at_the_best_yellow_cube_plans_exactly_as_one_over_the_whole_board()
    {
        // Snow has the most cubes, switching ones and hurdles; frames of 0.1 s as the headless pilot plays.
        (List<string> Lines, long Plans) Play(bool stops)
        {
            // A new game and a new pilot for each mode, so neither progress nor the plan count
            // carries over.
            var game = new ShippedArenaRun(frameDelta: 0.1f);
            var run = new AutoplayRun(2, 1, 30, TimeLimit, new Pilot { SearchStopsAtGoals = stops });
            var lines = run.RunHeadless(game.Host).Select(r => r.Line).ToList();
            return (lines, run.Pilot.Plans);
        }

        var exhaustive = Play(stops: false);
        var stopping = Play(stops: true);

        // The lines hold outcome, time and cubes, so a different route would most likely show
        // here; the equal number of plans adds that both modes replanned equally often.
        Assert.Equal(exhaustive.Lines, stopping.Lines);
        Assert.Equal(exhaustive.Plans, stopping.Plans);
        Assert.All(stopping.Lines, line => Assert.Contains("completed", line, StringComparison.Ordinal));
    }

    [Fact]
    public void Steering_straight_into_a_black_cube_fails_the_level_and_shows_the_failure_popup()
    {
        // Grass level 4: a black cube in the middle of the board, yellow cubes along both edges.
        var game = new ShippedArenaRun();
        game.Open(arena: 1, level: 4);
        var controller = game.Controller;
        // The magnet gets its Drag component only once it is on the board, so steering starts
        // after this wait.
        Assert.True(game.Host.RunUntil(() => controller.circle!.GetComponent<Drag>() is not null, 3f), "The magnet never reached the board.");

        // Holds the vertical axis at full range, which drives the magnet straight up the middle.
        game.Host.Script = input => input.SetAxis(InputState.Vertical, InputState.AxisRange);
        // GameComplete is also set by a failure, so the two flags below are needed to tell the
        // outcomes apart.
        Assert.True(game.Host.RunUntil(() => game.State.GameComplete, 5f), "Nothing happened on the way up the board.");

        Assert.True(game.State.isLevelFailed);
        Assert.False(game.State.isLevelCompleted);
        Assert.True(controller.levelFailPopup!.activeSelf);
        Assert.False(controller.levelCompletePopup!.activeSelf);
        Assert.Equal(1, game.Vibrations);
        // A failed level must leave the unlock key at its starting value.
        Assert.Equal(1, game.Store.GetInt("grasslevelsunlocked"));
    }

    /// <summary>
    /// Matches a line such as "autoplay: arena 1, level 1, completed, 9.87 s, 5/5 cubes"; time and
    /// cube counts are left open.
    /// </summary>
    [GeneratedRegex(@"^autoplay: arena 1, level 1, completed, \d+\.\d\d s, \d+/\d+ cubes$")]
    private static partial Regex LinePattern();
}
