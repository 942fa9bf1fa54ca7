/*
 * Plays through the main menu headlessly: the timed slide-in, the quit confirmation, the sound
 * switch and the outside links. Positions are compared on the canvas with the end point objects
 * placed in the scene, so the tests follow the layout when it is moved. Values in the store are
 * set before the menu starts, and the click counter shows which actions make the click sound.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Menus;

public sealed class MainMenuTests
{
    private readonly MenuHost _game = new(withAds: true);

    /// <summary>
    /// Reports both positions on failure, which a bare boolean from IsAt would not.
    /// </summary>
    private void AssertAt(string name, string endPoint, float tolerance = 0.01f)
    {
        var at = _game.CanvasPosition(name);
        var end = _game.CanvasPosition(endPoint);
        Assert.True(Vector2.Distance(at, end) <= tolerance, $"{name} is at {at}, its end point at {end}");
    }

    private bool IsAt(string name, string endPoint) => Vector2.Distance(_game.CanvasPosition(name), _game.CanvasPosition(endPoint)) <= 0.01f;

    [Fact]
    public void The_title_and_buttons_slide_in_one_after_another_from_off_screen()
    {
        _game.Start("MainMenu");
        var titleStart = _game.CanvasPosition("Title");
        Assert.True(titleStart.Y > 1920, "the title starts above the screen");

        // The title must not have moved at all yet, so its start is compared exactly.
        _game.RunFor(1.98f);
        Assert.Equal(titleStart, _game.CanvasPosition("Title"));

        // Each step is checked a frame or two after its end: at 2.7 s, 3.2 s and 3.9 s from the menu's start.
        _game.RunFor(0.76f);
        AssertAt("Title", "TitleEndPoint");
        Assert.False(IsAt("RateUsButton", "RateUsButtonEndPoint"));

        // The clock stands at 1.98 + 0.76 = 2.74 s before this and at 3.28 s after it, just past
        // the second step's end.
        _game.RunFor(0.54f);
        AssertAt("RateUsButton", "RateUsButtonEndPoint");
        AssertAt("MoreGamesButton", "MoreButtonEndPoint");
        AssertAt("PrivacyButton", "PrivacyEndPoint");
        Assert.False(IsAt("PlayButton", "PlayButtonEndPoint"));

        // Brings the clock to 3.88 s, just short of the play button's arrival, and the next 0.1 s
        // carries it past.
        _game.RunFor(0.6f);
        Assert.False(IsAt("PlayButton", "PlayButtonEndPoint"));
        _game.RunFor(0.1f);
        AssertAt("PlayButton", "PlayButtonEndPoint");
    }

    [Fact]
    public void The_back_key_opens_the_quit_confirmation_once_until_no_has_closed_it_again()
    {
        _game.Start("MainMenu");
        Assert.False(_game.IsShown("QuitPopup"));

        _game.PressBack();
        Assert.True(_game.IsShown("QuitPopup"));
        _game.RunFor(0.5f);
        AssertAt("QuitPanel", "QuitPopupEndPoint");

        _game.PressBack();
        // No running tween on the panel shows that a second back key does not start the slide
        // again.
        Assert.Equal(0, Tween.CountOn(_game.Find("QuitPanel")));

        Assert.True(_game.Click("QuitNoButton"));
        _game.RunFor(0.2f);
        // Pressed 0.2 s into a closing of half a second, the key must neither reopen the popup nor
        // cut the closing short.
        _game.PressBack();
        Assert.True(_game.IsShown("QuitPopup"), "the closing goes on, still shown");
        _game.RunFor(0.3f);
        Assert.False(_game.IsShown("QuitPopup"));
        AssertAt("QuitPanel", "QuitPopupStartPoint");

        // Once the closing has ended, the key works again, so the guard against double opening has
        // been released.
        _game.PressBack();
        Assert.True(_game.IsShown("QuitPopup"));
        _game.RunFor(0.5f);
        AssertAt("QuitPanel", "QuitPopupEndPoint");
        // Neither the back key nor the No button makes a click.
        Assert.Equal(0, _game.Clicks);
    }

    [Fact]
    public void The_exit_button_opens_the_confirmation_with_a_click_and_yes_quits_without_one()
    {
        _game.Start("MainMenu");

        _game.Click("ExitButton");
        Assert.Equal(1, _game.Clicks);
        Assert.True(_game.IsShown("QuitPopup"));
        _game.RunFor(0.5f);

        _game.Click("QuitYesButton");
        Assert.Equal(1, _game.Quits);
        // The one click is from the exit button; Yes adds none.
        Assert.Equal(1, _game.Clicks);
    }

    [Fact]
    public void The_sound_switch_swaps_its_buttons_sets_the_volume_and_saves_the_choice_with_a_click_only_when_turning_on()
    {
        _game.Start("Splash");
        _game.Start("MainMenu");
        _game.RunFor(0.3f);
        var sound = SoundManager.instance!;
        Assert.True(_game.IsShown("SoundOnButton"));
        Assert.False(_game.IsShown("SoundOffButton"));

        _game.Click("SoundOnButton");
        // Turning off is silent: the volume and the saved value both drop to 0 and no click is
        // counted.
        Assert.Equal((false, 0f, 0, 0), (sound.isMusicOn, sound.backgroundLoop!.volume, _game.Store.GetInt("Music"), _game.Clicks));
        Assert.Equal((false, true), (_game.IsShown("SoundOnButton"), _game.IsShown("SoundOffButton")));

        _game.Click("SoundOffButton");
        // Turning on restores the volume to 0.2 and gives the one click.
        Assert.Equal((true, 0.2f, 1, 1), (sound.isMusicOn, sound.backgroundLoop.volume, _game.Store.GetInt("Music"), _game.Clicks));
        Assert.Equal((true, false), (_game.IsShown("SoundOnButton"), _game.IsShown("SoundOffButton")));
    }

    [Fact]
    public void A_menu_started_with_the_sound_saved_off_shows_the_sound_off_button()
    {
        // Stored before the start, because the menu picks its button from the saved value as it
        // opens.
        _game.Store.SetInt("Music", 0);
        _game.Start("MainMenu");
        Assert.Equal((false, true), (_game.IsShown("SoundOnButton"), _game.IsShown("SoundOffButton")));
    }

    [Fact]
    public void Rate_us_opens_the_store_page_with_a_click_privacy_opens_the_privacy_page_without_one_and_more_games_only_clicks()
    {
        _game.Start("MainMenu");

        _game.Click("RateUsButton");
        _game.Click("PrivacyButton");
        _game.Click("MoreGamesButton");

        // Two clicks from three buttons: the rating and more games buttons give one each, the
        // privacy button none.
        Assert.Equal((1, 1, 2), (_game.Ads!.RateUsCalls, _game.Ads.PrivacyCalls, _game.Clicks));
        Assert.Equal("MainMenu", _game.ActiveScene);
    }
}
