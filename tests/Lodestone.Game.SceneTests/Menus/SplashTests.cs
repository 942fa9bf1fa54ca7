/*
 * Checks the splash and the objects that outlive it. Without an ad manager the splash opens the
 * main menu by itself after three seconds; with one it stays until the manager hands over. The
 * remaining tests start menu scenes directly or walk from the splash into a level, and check that
 * there is exactly one game state and one sound service.
 */
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Menus;

public sealed class SplashTests
{
    /// <summary>
    /// Objects already waiting to be destroyed are left out, so a duplicate that is removing itself
    /// does not count.
    /// </summary>
    private int Count<T>(MenuHost game) where T : Component => game.Runtime.Objects.Count(o => !o.IsDestroyPending && o.GetComponent<T>() is not null);

    [Fact]
    public void Once_consent_is_known_the_splash_opens_the_main_menu_three_seconds_in()
    {
        var game = new MenuHost();
        game.Start("Splash");
        Assert.True(game.IsShown("Loading"));

        // The change is due at 3 s: still the splash at 2.9 s, the main menu at 3.1 s.
        game.RunFor(2.9f);
        Assert.Equal("Splash", game.ActiveScene);
        game.RunFor(0.2f);

        Assert.Equal("MainMenu", game.ActiveScene);
        Assert.Equal(1, game.Store.GetInt("RateUs"));
    }

    [Fact]
    public void With_an_ad_manager_the_splash_waits_for_it_to_hand_over()
    {
        var game = new MenuHost(withAds: true);
        game.Start("Splash");
        // Twice the usual three seconds, so the timed change would have shown by now.
        game.RunFor(6f);
        Assert.Equal("Splash", game.ActiveScene);
        Assert.True(game.IsShown("Loading"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_privacy_button_asks_the_ad_manager_for_the_privacy_page_when_there_is_one(bool withAds)
    {
        var game = new MenuHost(withAds);
        game.Start("Splash");
        Assert.True(game.Click("PrivacyButton"));
        // Ads is null without an ad manager, so the expected value is then null rather than 0.
        Assert.Equal(withAds ? 1 : (int?)null, game.Ads?.PrivacyCalls);
        Assert.Equal("Splash", game.ActiveScene);
    }

    [Theory]
    [InlineData("Splash")]
    [InlineData("MainMenu")]
    [InlineData("ArenaSelection")]
    [InlineData("LevelSelection")]
    public void Every_menu_scene_started_directly_has_the_game_state_and_the_sound_service(string scene)
    {
        var game = new MenuHost();
        game.Start(scene);
        Assert.NotNull(GameManager.instance);
        Assert.NotNull(SoundManager.instance);
        Assert.Equal((1, 1), (Count<GameManager>(game), Count<SoundManager>(game)));
    }

    [Fact]
    public void Walking_from_the_splash_through_the_menus_keeps_one_game_state_with_the_players_choices()
    {
        var game = new MenuHost();
        game.Start("Splash");
        var state = GameManager.instance!;
        game.RunFor(3.1f);
        Assert.Equal("MainMenu", game.ActiveScene);

        // Two scenes have a PlayButton: the first press leaves the main menu, the second leaves
        // the arena selection for the levels.
        game.Click("PlayButton");
        game.Click("PlayButton");
        game.Click("Level1");

        Assert.Equal("GrassLand", game.ActiveScene);
        Assert.Same(state, GameManager.instance);
        Assert.Equal((1, 1), (state.currentSelectedArena, state.currentSelectedLevel));
        Assert.Equal((1, 1), (Count<GameManager>(game), Count<SoundManager>(game)));
        // The first menu start set the counter to 1 and the main menu's play press made it 2; the
        // arena's play press does not count.
        Assert.Equal(2, game.Store.GetInt("RateUs"));
    }
}
