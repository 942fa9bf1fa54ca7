/*
 * Covers the par time of a level, the stars and best time a clear earns, and the places that show
 * them. The first tests check the star thresholds and the loading of a par from level JSON. The
 * next lets a pilot clear a level twice through Clear, comparing the stored records with what the
 * LevelClock shows, and the last seeds star records and counts the lit stars on the level
 * selection tiles through Stars.
 */
using Lodestone.Game.Autopilot;
using Lodestone.Game.Core;
using Lodestone.Game.Level;
using Lodestone.Game.LevelData.Files;
using Lodestone.Game.Menus.LevelSelect;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Level;

public sealed class LevelRecordTests
{
    /// <summary>
    /// With a par of 10 s, three stars reach up to and including 10 s, two up to and including 15
    /// s, and one lies beyond. A par of 0 gives three stars for even 99 s.
    /// </summary>
    [Theory]
    [InlineData(9.0, 10f, 3)]
    [InlineData(10.0, 10f, 3)]
    [InlineData(14.9, 10f, 2)]
    [InlineData(15.0, 10f, 2)]
    [InlineData(15.1, 10f, 1)]
    [InlineData(99.0, 0f, 3)]
    public void Stars_count_against_the_par(double seconds, float par, int stars) => Assert.Equal(stars, LevelRecords.StarsFor(seconds, par));

    /// <summary>
    /// A null par leaves the key out of the file and must read as 0. A null expected value means
    /// the load must fail: 0.5 is too low, 601 too high and "fast" is no number.
    /// </summary>
    [Theory]
    [InlineData("12.5", 12.5f)]
    [InlineData(null, 0f)]
    [InlineData("0.5", null)]
    [InlineData("601", null)]
    [InlineData("\"fast\"", null)]
    public void A_levels_par_is_read_from_its_file_within_bounds(string? par, float? expected)
    {
        var arena = LevelFileFixture.Arena();
        if (par is not null) LevelFileFixture.Level(arena, 4)["par"] = System.Text.Json.Nodes.JsonNode.Parse(par);
        bool read = LevelFileLoader.TryLoad("par.json", System.Text.Encoding.UTF8.GetBytes(arena.ToJsonString()), out var design, out var error);
        Assert.Equal(expected is not null, read);
        // The level numbered 4 when edited is index 3 in the loaded design.
        if (expected is float p) Assert.Equal(p, design!.Levels[3].Par);
        else Assert.Contains("par", error!.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_clear_keeps_its_time_and_stars_shows_them_in_the_popup_and_a_slower_replay_keeps_the_best()
    {
        // Par 2 s: the pilot's clear of the fixture's first level takes longer, so it earns fewer than three stars.
        var grass = FixtureArenas.Grass with { Levels = [FixtureArenas.YellowOnly with { Par = 2f }, .. FixtureArenas.Grass.Levels.Skip(1)] };
        var game = new LevelFixture(grass: grass);
        var pilot = new Pilot();
        game.Host.Script = _ => pilot.Drive(game.Runtime);
        game.Play(1, 1);
        var clock = Clear(game);
        // The best time is stored in whole milliseconds, so a clear of 7.4316 s is kept as 7432.
        int firstMs = game.Host.Services.Records.GetInt("grassbest1");
        int stars = LevelRecords.StarsFor(clock.clearTime, 2f);

        Assert.Equal((int)Math.Round(clock.clearTime * 1000), firstMs);
        Assert.InRange(stars, 1, 2);
        Assert.Equal(stars, game.Host.Services.Records.GetInt("grassstars1"));
        Assert.True(clock.isNewBest);
        Assert.Equal("New best time!", clock.bestLabel!.text);
        Assert.Equal($"Time {clock.clearTime:0.0} s", clock.timeLabel!.text);
        // Stars light from the left: two earned stars give on, on, off.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars ? LevelClock.StarOn : LevelClock.StarOff), clock.stars.Select(s => s.color));
        Assert.True(game.Controller.levelCompletePopup!.activeSelf);
        Assert.All(clock.stars, s => Assert.True(s.gameObject.activeInHierarchy));

        // A best of 1 ms and three stars cannot be beaten: the replay keeps both and says what the best is.
        game.Host.Services.Records.SetInt("grassbest1", 1);
        game.Host.Services.Records.SetInt("grassstars1", 3);
        // A replay builds a new scene, so the clock must be fetched again from the new controller;
        // the pilot's script stays on the host and drives the second run too.
        int built = game.ScenesBuilt;
        game.Controller.OnReplayButtonClicked();
        game.Host.Step();
        Assert.Equal(built + 1, game.ScenesBuilt);
        clock = Clear(game);
        Assert.False(clock.isNewBest);
        // One millisecond is 0.001 s, which one decimal shows as 0.0.
        Assert.Equal("Best 0.0 s", clock.bestLabel!.text);
        Assert.Equal((1, 3), (game.Host.Services.Records.GetInt("grassbest1"), game.Host.Services.Records.GetInt("grassstars1")));
    }

    [Fact]
    public void The_level_tiles_show_the_stars_each_level_has_earned()
    {
        var game = new MenuHost();
        game.Start("Splash");
        GameManager.instance!.currentSelectedArena = 2;
        game.Store.SetInt("snowlevelsunlocked", 5);
        game.Runtime.Services.Records.SetInt("snowstars1", 3);
        game.Runtime.Services.Records.SetInt("snowstars2", 1);
        // A grass record for level 3 is planted among the snow ones; if the tiles read the wrong
        // arena, the third would show 2 where 0 is expected.
        game.Runtime.Services.Records.SetInt("grassstars3", 2);
        game.Start("LevelSelection");

        int[] shown = Enumerable.Range(1, 5).Select(n => Stars(game, n)).ToArray();
        Assert.Equal([3, 1, 0, 0, 0], shown);
    }

    /// <summary>
    /// The lookup includes inactive objects because a tile's row of stars may be hidden, which
    /// counts as 0.
    /// </summary>
    private static int Stars(MenuHost game, int level)
    {
        var row = game.Find($"Level{level}").GetComponentInChildren<LevelTileStars>(includeInactive: true)!;
        if (!row.gameObject.activeSelf) return 0;
        return row.stars.Count(s => s.color == LevelTileStars.Earned);
    }

    /// <summary>
    /// Expects a script that steers to be set already, and fails the test if the popup is not up
    /// within 30 s of play.
    /// </summary>
    private static LevelClock Clear(LevelFixture game)
    {
        Assert.True(game.Host.RunUntil(() => game.Controller.levelCompletePopup!.activeSelf, 30f), "The level was not completed.");
        return game.Controller.GetComponent<LevelClock>()!;
    }
}
