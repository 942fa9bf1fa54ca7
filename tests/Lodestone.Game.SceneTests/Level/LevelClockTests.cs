/*
 * Checks the level clock: what it counts, the stars it awards and how stored best times are
 * corrected. A Pilot plays the levels through the host's script, so a level is really steered and
 * cleared, and the clock is then compared with the fixture's game time. StandsStill opens an
 * interruption, lets two seconds run and records the clock on either side. Clear replays the same
 * level with different targets for the star cases.
 */
using Lodestone.AdNetworks;
using Lodestone.AdNetworks.Sandbox;
using Lodestone.Engine;
using Lodestone.Game.Autopilot;
using Lodestone.Game.Level;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Level;

public sealed class LevelClockTests
{
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void The_clock_counts_from_the_first_steer_to_the_clear_and_stands_still_through_a_card_a_pause_an_ad_and_a_focus_loss()
    {
        var game = new LevelFixture();
        var networks = AdNetworkClients.Of(game.Runtime);
        // The ad must outlast the two seconds that StandsStill waits, or it would close by itself
        // and the clock would rightly run again.
        networks.AudienceNetwork.InterstitialSeconds = 60f;
        networks.AudienceNetwork.InterstitialFill = SandboxFill.FillsAfter(0f);
        var ad = networks.AudienceNetwork.CreateInterstitial("mid-level");
        // Loaded before the level starts, so that Show can succeed at once in the middle of it.
        ad.LoadAd();
        game.Play(1, 2);
        game.RunUntilSteering();
        var clock = game.Controller.GetComponent<LevelClock>()!;
        var ui = game.Scene.Ui;
        var stood = new List<(string What, double Before, double After, string Hud)>();
        // The reading is taken after open has run, so frames spent on opening do not count against
        // the clock. The check on GameComplete comes first because a finished level also stops the
        // clock and would pass for a held one.
        void StandsStill(string what, Action open, Action close)
        {
            Assert.False(game.State.GameComplete, $"The level ended before the {what}.");
            open();
            double before = clock.elapsed;
            string hud = clock.hudLabel!.text;
            game.Host.RunFor(2f);
            // An empty string means that the label did not change; otherwise the new text is kept
            // for the failure message.
            stood.Add((what, before, clock.elapsed, clock.hudLabel.text == hud ? "" : clock.hudLabel.text));
            close();
        }

        // The black cube's card is up while the player reads it; the pilot's first steer closes it.
        StandsStill("card", () => { }, () => { });
        // The pilot starts only after the card's two seconds, so steeredAt marks the moment from
        // which the clock may count.
        var pilot = new Pilot();
        game.Host.Script = _ => pilot.Drive(game.Runtime);
        double steeredAt = game.GameTime;

        game.Host.RunFor(0.4f);
        StandsStill("pause", () => game.Host.Press(InputKey.Back), () => Assert.True(game.Host.Tap(ui.PauseResume)));
        game.Host.RunFor(0.3f);
        StandsStill("ad", () => Assert.True(ad.Show()), () => game.Host.Press(InputKey.Back));
        game.Host.RunFor(0.3f);
        StandsStill("focus loss", () =>
        {
            game.Host.Record.FocusLost = true;
            game.Host.Step();
        }, () => Assert.True(game.Host.Tap(ui.PauseResume)));
        Assert.True(game.Host.RunUntil(() => game.State.isLevelCompleted, 30f), "The pilot did not clear the level.");
        double clearedAt = game.GameTime;

        Assert.All(stood, s => Assert.True(s.Before == s.After && s.Hud == "", $"The clock ran through the {s.What}: {s.Before} to {s.After} {s.Hud}"));
        // Equal readings alone would allow a clock that had already counted during the glide;
        // behind the card it must still be at zero.
        Assert.Equal(0.0, stood[0].After);
        // Game time itself stands still in a pause and behind an ad: the clock is the game time from the first steer.
        Assert.True(Math.Abs(clock.clearTime - (clearedAt - steeredAt)) <= 2 * Frame, $"clock {clock.clearTime}, game time from the first steer {clearedAt - steeredAt}");
        Assert.Equal(LevelTargets.Format(clock.clearTime), clock.hudLabel!.text);
    }

    [Fact]
    public void The_stars_follow_the_time_and_targets_as_the_popup_shows_them()
    {
        // A first run finds the clear time from which the targets below are derived. That works
        // because the pilot plays the same way each time, which the comparison with raw confirms
        // in every case.
        double raw = Clear(par: 0f).clearTime;
        float shownPar = (float)LevelTargets.Shown(raw);
        // The two-star limit is one and a half times par. With a shown time of 10.0, par 10.0
        // gives three stars, par 9.9 gives two (limit 14.85) and par 5.0 gives one (limit 7.5).
        var cases = new (float Par, int Stars)[]
        {
            (shownPar, 3),          // shown equal to the three-star target, even when the clock read a little more
            (shownPar - 0.1f, 2),   // a tenth over it, and well within the two-star target
            (shownPar / 2f, 1),     // past the two-star target
            (0f, 3),                // no targets: every clear earns three, and the popup names none
        };
        foreach (var (par, stars) in cases)
        {
            var clock = Clear(par);
            Assert.Equal(raw, clock.clearTime);
            Assert.Equal((stars, stars), (clock.earnedStars, clock.stars.Count(s => s.color == LevelClock.StarOn)));
            Assert.Equal(par > 0f, clock.targetsRow!.activeSelf);
            if (par > 0f)
                Assert.Equal((LevelTargets.FormatTarget(par), LevelTargets.FormatTarget(par * 1.5)), (clock.threeStarLabel!.text, clock.twoStarLabel!.text));
        }
    }

    [Fact]
    public void Best_times_saved_from_the_levels_start_lose_the_entry_glide_once_and_keep_their_stars()
    {
        ISettingsStore records = new MemorySettingsStore();
        // Times are in milliseconds. 5000 less 714 leaves 4286, while 400 is shorter than the
        // glide and becomes 1, not a negative time. Stars stay as stored.
        records.SetInts([("grassbest3", 5000), ("grassstars3", 2), ("snowbest30", 400), ("snowstars30", 3)]);
        var game = new LevelFixture(records: records);
        game.Play(1, 1);
        game.Host.Step();
        // A second start of the level shows that the deduction is not repeated; otherwise 4286
        // would drop to 3572.
        game.Play(1, 1);
        game.Host.Step();

        // The entry glide covers 5 units at 7 units per second, 0.714 s.
        Assert.Equal(714, RecordsRebase.EntryGlideMs);
        Assert.Equal((4286, 2, 1, 3), (records.GetInt("grassbest3"), records.GetInt("grassstars3"), records.GetInt("snowbest30"), records.GetInt("snowstars30")));
        // A level without a stored time must not gain one from the correction.
        Assert.False(records.HasKey("grassbest1"));
    }

    /// <summary>The fixture's first level, cleared by the pilot with <paramref name="par"/>; the same run every time.</summary>
    private static LevelClock Clear(float par)
    {
        // The with expressions make copies, so the shared fixture arena keeps its own par for
        // other tests, and the remaining levels keep their places.
        var grass = FixtureArenas.Grass with { Levels = [FixtureArenas.YellowOnly with { Par = par }, .. FixtureArenas.Grass.Levels.Skip(1)] };
        var game = new LevelFixture(grass: grass);
        var pilot = new Pilot();
        game.Host.Script = _ => pilot.Drive(game.Runtime);
        game.Play(1, 1);
        Assert.True(game.Host.RunUntil(() => game.Controller.levelCompletePopup!.activeSelf, 30f), "The level was not completed.");
        return game.Controller.GetComponent<LevelClock>()!;
    }
}
