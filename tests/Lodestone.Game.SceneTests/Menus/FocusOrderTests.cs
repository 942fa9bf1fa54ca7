/*
 * Presses keys on headless screens and compares the names of the reachable and focused buttons
 * with the expected ones. The tests start a menu or a level, run it until its buttons or popups
 * are in place, and then read the router's focus through two small helpers. Simulated time matters
 * throughout, because buttons still sliding in are not reachable, and a newly opened layer takes
 * the focus on a later step.
 */
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Menus.MainMenu;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Menus;

/// <summary>Where the focus keys reach on each screen and popup, and where the focus starts.</summary>
public sealed class FocusOrderTests
{
    /// <summary>
    /// The order of the result is the Tab order, so comparing whole arrays checks both which
    /// buttons are reachable and how Tab walks them.
    /// </summary>
    private static string[] Reachable(HeadlessHost host) =>
        host.Runtime.InputRouter.Focus.Reachable(host.Runtime, host.ScreenSize).Select(b => b.name).ToArray();

    /// <summary>
    /// Null when nothing holds the focus, as during play.
    /// </summary>
    private static string? Focused(HeadlessHost host) => host.Runtime.InputRouter.Focus.Focused?.name;

    /// <summary>
    /// The stored values must be in place before the scene starts; a rateUs of RateUsEvery makes
    /// the menu open its rating popup.
    /// </summary>
    private static MenuHost MainMenu(int rateUs = 1)
    {
        var game = new MenuHost();
        game.Store.SetInt(SettingsKeys.Music, 1);
        game.Store.SetInt(SettingsKeys.RateUs, rateUs);
        game.Start("MainMenu");
        return game;
    }

    [Fact]
    public void The_main_menu_reads_in_rows_and_starts_on_play_once_it_has_slid_in()
    {
        var game = MainMenu();
        game.RunFor(1f);
        // After one second the lower buttons are still off screen, so only the fixed top row can
        // be reached.
        Assert.Equal(["ExitButton", "SettingsButton", "SoundOnButton"], Reachable(game.Host));

        game.RunFor(3.5f);
        Assert.Equal(["ExitButton", "SettingsButton", "SoundOnButton", "PlayButton", "MoreGamesButton", "RateUsButton", "PrivacyButton"], Reachable(game.Host));
        Assert.Equal("PlayButton", Focused(game.Host));
    }

    [Fact]
    public void A_key_with_nowhere_to_go_while_the_menu_slides_in_leaves_play_to_take_the_focus_when_it_comes()
    {
        var game = MainMenu();
        game.RunFor(1f);
        // The first press only shows the ring on the focused button, and the second finds nothing
        // below it; neither counts as a choice that would keep the focus from the play button
        // later.
        game.Host.Press(InputKey.Down);
        game.Host.Press(InputKey.Down);
        Assert.Equal("ExitButton", Focused(game.Host));

        game.RunFor(3.5f);
        Assert.Equal("PlayButton", Focused(game.Host));
    }

    /// <summary>
    /// Every case starts on PlayButton. In the eighth, Down reaches RateUsButton, the second Down
    /// has nowhere to go, and Tab takes the next in reading order, PrivacyButton. In the ninth, two
    /// Tabs from RateUsButton pass the last button and wrap round to ExitButton.
    /// </summary>
    [Theory]
    [InlineData(new[] { InputKey.Down }, "RateUsButton")]
    [InlineData(new[] { InputKey.Down, InputKey.Right }, "PrivacyButton")]
    [InlineData(new[] { InputKey.Left }, "MoreGamesButton")]
    [InlineData(new[] { InputKey.Up }, "SettingsButton")]
    [InlineData(new[] { InputKey.Up, InputKey.Left }, "ExitButton")]
    [InlineData(new[] { InputKey.Tab }, "MoreGamesButton")]
    [InlineData(new[] { InputKey.ShiftTab, InputKey.ShiftTab }, "SettingsButton")]
    [InlineData(new[] { InputKey.Down, InputKey.Down, InputKey.Tab }, "PrivacyButton")]
    [InlineData(new[] { InputKey.Down, InputKey.Tab, InputKey.Tab }, "ExitButton")]
    public void The_focus_keys_move_across_the_main_menu_as_it_is_laid_out(InputKey[] keys, string lands)
    {
        var game = MainMenu();
        game.RunFor(4.5f);
        // The first key shows the ring where the focus is.
        game.Host.Press(InputKey.Down);
        foreach (var key in keys) game.Host.Press(key);
        Assert.Equal(lands, Focused(game.Host));
    }

    [Fact]
    public void A_popup_takes_the_focus_to_its_likeliest_button_and_nothing_behind_it_is_reachable()
    {
        var game = MainMenu(rateUs: MainMenuView.RateUsEvery);
        game.RunFor(2f);
        Assert.Equal(["Star1", "Star2", "Star3", "Star4", "Star5", "SubmitButton", "NotNowButton"], Reachable(game.Host));
        Assert.Equal("NotNowButton", Focused(game.Host));
        // Confirm presses the focused button, so this also shows that the popup's starting focus
        // is the harmless choice.
        game.Host.Press(InputKey.Confirm);
        game.Host.Step();
        Assert.False(game.IsShown("RateUsPopup"));

        game.PressBack();
        // The confirmation slides for about half a second, and its buttons are looked at after
        // that.
        game.RunFor(0.6f);
        Assert.Equal(["QuitYesButton", "QuitNoButton"], Reachable(game.Host));
        Assert.Equal("QuitNoButton", Focused(game.Host));
        game.Host.Press(InputKey.Confirm);
        game.RunFor(0.6f);
        // Confirm landed on the No button, so the game must not have quit.
        Assert.Equal(0, game.Quits);

        game.Click("SettingsButton");
        // The tap's handler opened the panel during the frame; the focus follows at the next.
        game.Host.Step();
        Assert.Equal(["SettingsCloseButton", "MusicDownButton", "MusicUpButton", "EffectsDownButton", "EffectsUpButton", "SoundButton",
            "FullscreenButton", "CameraShakeButton", "PrivacyOptionsButton"], Reachable(game.Host));
        Assert.Equal("MusicDownButton", Focused(game.Host));
        game.Host.Press(InputKey.Back);
        game.Host.Step();
        Assert.DoesNotContain("MusicDownButton", Reachable(game.Host));
    }

    [Fact]
    public void The_level_grid_moves_by_rows_and_columns_over_open_levels_only_and_starts_on_the_newest()
    {
        var game = new MenuHost();
        game.Store.SetInt(SettingsKeys.GrassLevelsUnlocked, 12);
        game.Start("MainMenu");
        // Set between the two scenes: the manager has to exist first, and the level screen needs
        // the arena when it loads.
        GameManager.instance!.currentSelectedArena = 1;
        game.Runtime.Scenes.LoadSceneNow("LevelSelection");
        game.Host.Step();

        // Eighteen of the thirty levels are locked and must be missing from the list.
        Assert.Equal(["BackButton", .. Enumerable.Range(1, 12).Select(n => $"Level{n}")], Reachable(game.Host));
        Assert.Equal("Level12", Focused(game.Host));
        (InputKey Key, string Lands)[] walk =
        [
            (InputKey.Down, "Level12"), (InputKey.Up, "Level7"), (InputKey.Right, "Level8"), (InputKey.Right, "Level9"),
            (InputKey.Right, "Level10"), (InputKey.Right, "Level10"), (InputKey.Up, "Level5"), (InputKey.Left, "Level4"),
            (InputKey.Down, "Level9"), (InputKey.Down, "Level12"), (InputKey.Tab, "BackButton"), (InputKey.Tab, "Level1"),
            (InputKey.ShiftTab, "BackButton"),
        ];
        // The grid has five columns, so Up from 12 gives 7 and Down from 4 gives 9. The first Down
        // only shows the ring. Right stops at 10, the end of its row. Down from 9 would meet the
        // locked 14 and takes 12 instead, the nearest open level in the row below. Tab from 12
        // wraps round to the back button.
        foreach (var (key, lands) in walk)
        {
            game.Host.Press(key);
            Assert.Equal(lands, Focused(game.Host));
        }
    }

    [Fact]
    public void In_play_the_keys_steer_and_the_pause_and_failure_popups_take_the_focus()
    {
        var level = new LevelFixture();
        level.Play(1, 1);
        level.RunUntilSteering();
        // With no focus held, the keys are free for steering.
        Assert.Null(Focused(level.Host));
        Assert.DoesNotContain("ResumeButton", Reachable(level.Host));

        level.Host.Press(InputKey.Back);
        level.Host.Step();
        Assert.Equal(["SettingsButton", "ResumeButton", "ReplayButton", "HomeButton"], Reachable(level.Host));
        Assert.Equal("ResumeButton", Focused(level.Host));
        level.Host.Press(InputKey.Confirm);
        level.Host.Step();
        Assert.False(level.Scene.Ui.PausePanel.activeSelf);

        // Sets the state flag directly instead of steering into an obstacle; two steps let the
        // popup open and take the focus.
        level.State.isLevelFailed = true;
        level.Host.Step(2);
        Assert.Equal(["ReplayButton", "HomeButton"], Reachable(level.Host));
        Assert.Equal("ReplayButton", Focused(level.Host));
    }

    [Fact]
    public void The_ring_shows_after_a_key_hides_when_the_pointer_is_used_and_the_next_key_shows_it_where_the_focus_was()
    {
        var game = MainMenu();
        game.RunFor(4.5f);
        var focus = game.Runtime.InputRouter.Focus;
        Assert.False(focus.RingVisible);

        game.Host.Press(InputKey.Right);
        // The first key is spent on showing the ring, so Right does not move the focus.
        Assert.Equal((true, "PlayButton"), (focus.RingVisible, Focused(game.Host)));
        game.Host.Press(InputKey.Left);
        Assert.Equal("MoreGamesButton", Focused(game.Host));

        game.Host.Tap(new System.Numerics.Vector2(270, 300));
        Assert.False(focus.RingVisible);
        // Had this key moved the focus as well, it would have gone right from MoreGamesButton to
        // PlayButton.
        game.Host.Press(InputKey.Right);
        Assert.Equal((true, "MoreGamesButton"), (focus.RingVisible, Focused(game.Host)));
    }
}
