/*
 * Checks what the level scene's labels say during play: the count of cubes left, the note beside
 * it and the title banner. Each test builds a LevelFixture, plays a level and steps one frame
 * before looking the labels up, then records the count's text as frames pass and compares the
 * texts seen. The count changes through the pilot's collecting, through colour switches or through
 * direct destruction of cubes.
 */
using Lodestone.Game.Autopilot;
using Lodestone.Game.Level;
using Lodestone.Game.LevelData;
using Lodestone.Game.LevelData.Files;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Level;

public sealed class LevelHudTests
{
    [Fact]
    public void The_hud_counts_the_cubes_left_down_to_the_clear_and_shows_the_level_title_only_at_the_start()
    {
        var game = new LevelFixture();
        game.Play(1, 1);
        game.Host.Step();
        var counter = game.Runtime.FindObjectOfType<CubesLeftLabel>()!;
        var banner = game.Runtime.FindObjectOfType<LevelNameBanner>()!;
        Assert.Equal("3 cubes left", counter.label!.text);
        Assert.Equal(FixtureArenas.YellowOnly.Title, banner.label!.text);
        Assert.True(banner.gameObject.activeSelf);

        var pilot = new Pilot();
        game.Host.Script = _ => pilot.Drive(game.Runtime);
        var seen = new List<string>();
        // The 1200-frame bound ends the loop if the pilot gets stuck; "0 cubes left" is then
        // missing and the last comparison fails.
        for (int i = 0; i < 60 * 20 && !game.State.isLevelCompleted; i++)
        {
            game.Host.Step();
            // Only changes are recorded. The empty check has to come first, since seen[^1] throws
            // on an empty list.
            if (seen.Count == 0 || seen[^1] != counter.label.text) seen.Add(counter.label.text);
            if (game.GameTime > LevelNameBanner.ShowFor + 0.1) Assert.False(banner.gameObject.activeSelf);
        }
        game.Host.Step();

        Assert.Equal(["3 cubes left", "2 cubes left", "1 cube left", "0 cubes left"], seen.Append(counter.label.text).Distinct());
    }

    [Fact]
    public void With_switching_cubes_the_count_says_it_counts_the_cubes_yellow_now_as_they_come_and_go()
    {
        var game = new LevelFixture();
        game.Play(1, 3);
        game.Host.Step();
        var counter = game.Runtime.FindObjectOfType<CubesLeftLabel>()!;
        var seen = new List<string> { counter.label!.text };
        for (int i = 0; i < 60 * 6; i++)
        {
            game.Host.Step();
            if (seen[^1] != counter.label.text) seen.Add(counter.label.text);
        }

        Assert.True(counter.note!.enabled);
        Assert.Equal(CubesLeftLabel.SwitchingNote, counter.note.text);
        Assert.Equal("3 yellow now", seen[0]);
        // Two switching cubes beside a yellow one: the count moves between 1 and 3 with their colours.
        Assert.Contains("1 yellow now", seen);
        Assert.All(seen, s => Assert.Matches("^[123] yellow now$", s));

        // Playing another level on the same fixture needs a fresh lookup of the label, and the
        // note must be off where no cube switches.
        game.Play(1, 1);
        game.Host.Step();
        counter = game.Runtime.FindObjectOfType<CubesLeftLabel>()!;
        Assert.Equal(("3 cubes left", false), (counter.label!.text, counter.note!.enabled));
    }

    [Fact]
    public void The_count_reads_right_past_the_texts_made_for_level_files()
    {
        const int Cubes = LevelFileLoader.MaxCubesPerLevel + 80;
        // Twenty cubes to a row: i = 45 is column 5 of row 2, so x = -1.3 and z = 4.6.
        var crowd = Enumerable.Range(0, Cubes).Select(i => new CubeDesign(-2.8f + i % 20 * 0.3f, 3f + i / 20 * 0.8f, CubeKind.Yellow, 0.25f)).ToArray();
        var grass = FixtureArenas.Grass with { Levels = [FixtureArenas.YellowOnly with { Cubes = crowd }, .. FixtureArenas.Grass.Levels.Skip(1)] };
        var game = new LevelFixture(grass: grass);
        game.Play(1, 1);
        game.Host.Step();
        var counter = game.Runtime.FindObjectOfType<CubesLeftLabel>()!;
        var container = game.Controller.levels[0].transform.GetChild(0);

        var seen = new List<string> { counter.label!.text };
        foreach (int left in (int[])[LevelFileLoader.MaxCubesPerLevel + 1, LevelFileLoader.MaxCubesPerLevel, 1])
        {
            // The loop relies on destroyed children staying in the container until a later step:
            // with 200 cubes and left = 121 it destroys indices 0 to 78. Immediate removal would
            // shift the indices and shrink the bound.
            for (int i = 0; i < container.childCount - left; i++) game.Runtime.Destroy(container.GetChild(i).gameObject);
            game.Host.Step(2);
            seen.Add(counter.label.text);
        }

        Assert.Equal([$"{Cubes} cubes left", "121 cubes left", "120 cubes left", "1 cube left"], seen);
    }
}
