/*
 * Opens the game's popups, panels and ads one kind at a time and checks which layer the focus and
 * the back key reach. Open builds the situation for a kind and returns the host with the expected
 * layer names before and after the back key, and the theory compares them with the router's stack.
 * Two further tests reuse the same setups for the Enter key on an ad and for the music volume. The
 * helpers return only once their layer is up, so callers can act at once.
 */
using Lodestone.AdNetworks;
using Lodestone.AdNetworks.Sandbox;
using Lodestone.Engine;
using Lodestone.Game.Ads;
using Lodestone.Game.Core;
using Lodestone.Game.Menus.MainMenu;
using Lodestone.Game.SceneTests.Ads;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Menus;

/// <summary>
/// Every kind of layer the game stacks over its screens, each opened as a player opens it: the focus reaches only
/// the top layer's buttons, and the back key goes to that layer's rule alone (its own, or the screen's where the
/// layer leaves the key to the screen), so the stack after the key shows exactly what that rule did.
/// </summary>
public sealed class LayerStackTests
{
    /// <summary>
    /// Both arrays run from the bottom layer to the top one, and an empty array means that no layer
    /// is left.
    /// </summary>
    private sealed record Opened(HeadlessHost Host, string[] Stack, string[] AfterBack);

    /// <summary>
    /// These strings must match the case labels in Open, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> Kinds =>
    [
        "consent at the first start", "consent from the privacy options", "settings over the menu", "rate-us popup", "quit confirmation",
        "full-screen ad", "completion popup", "failure popup", "pause panel", "settings over the pause panel",
    ];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Only_the_top_layer_is_reached_by_the_focus_and_the_back_key(string kind)
    {
        var opened = Open(kind);
        var host = opened.Host;
        var stack = host.Runtime.InputRouter.Layers;
        Assert.Equal(opened.Stack, Names(host));

        var reachable = host.Runtime.InputRouter.Focus.Reachable(host.Runtime, host.ScreenSize);
        // Checked first because Assert.All passes on an empty list.
        Assert.NotEmpty(reachable);
        Assert.All(reachable, b => Assert.True(LayerStack.LayerOf(b.transform, out _) == stack.Top, $"{b.name} lies outside the top layer {stack.Top?.name}"));

        host.PressBack();
        // Gives the key's rule time to open or close a layer before the stack is read.
        host.Step(2);
        Assert.Equal(opened.AfterBack, Names(host));
    }

    [Fact]
    public void Enter_on_a_level_ends_interstitial_closes_the_ad_alone_and_the_popup_comes_as_if_no_key_was_pressed()
    {
        var level = LevelWithAd(out var networks);
        // Kept for comparison: a key that also reached the popup's buttons could load another
        // scene and raise this count.
        int built = level.ScenesBuilt;
        Assert.Equal("Close", level.Runtime.InputRouter.Focus.Focused?.name);

        level.Host.Press(InputKey.Confirm);

        Assert.Empty(networks.Screens);
        Assert.True(level.Host.RunUntil(() => level.Scene.Ui.CompletePopup.activeSelf, 3f), "The completion popup comes after the ad.");
        // Extra steps give a leftover key press the chance to do harm before the scene count,
        // pause panel and time scale are checked.
        level.Host.Step(5);
        Assert.Equal((built, false, 1f), (level.ScenesBuilt, level.Scene.Ui.PausePanel.activeSelf, level.Runtime.Time.timeScale));
    }

    [Fact]
    public void The_music_ducks_under_the_pause_panel_and_a_full_screen_ad_and_its_own_volume_stays_the_switchs()
    {
        // Returns the loop's own volume and the duck factor apart, since ducking must change the
        // second and leave the first alone.
        static (float Loop, float Duck) Heard(LevelFixture level)
        {
            var device = (RecordingAudioDevice)level.Runtime.Services.Audio.Device;
            return (device.Loops[AudioClipNames.Music], device.MusicDuck);
        }

        var paused = Paused();
        var underPause = Heard(paused);
        Tap(paused.Host, "ResumeButton");
        var resumed = Heard(paused);
        // The level ends in its first frame, before the switch's volume is applied, so only the duck is looked at here.
        var underAd = Heard(LevelWithAd(out _)).Duck;

        // The loop stays at 0.2 both times, while the duck goes from DuckedMusic back to 1 on
        // resuming.
        Assert.Equal([(0.2f, AudioService.DuckedMusic), (0.2f, 1f)], [underPause, resumed]);
        Assert.Equal(AudioService.DuckedMusic, underAd);
    }

    /// <summary>
    /// Refreshes the stack first, so that layers opened or closed since the last step are counted.
    /// Test ads are cut down to "ad" because only the start of their names is matched.
    /// </summary>
    private static string[] Names(HeadlessHost host)
    {
        var stack = host.Runtime.InputRouter.Layers;
        stack.Refresh();
        return stack.Layers.Select(l => l.name.StartsWith("Test ad", StringComparison.Ordinal) ? "ad" : l.name).ToArray();
    }

    private static Opened Open(string kind)
    {
        switch (kind)
        {
            case "consent at the first start":
            {
                var game = new MenuHost(withAds: true);
                game.Start("Splash");
                // The same stack twice: the back key cannot dismiss the consent question.
                return new Opened(game.Host, [AdsSetup.ConsentDialogName], [AdsSetup.ConsentDialogName]);
            }
            case "consent from the privacy options":
            {
                var ads = new AdsFixture(mainMenu: MainMenuScene.Build, storedConsent: 1).StartedAndLoaded();
                ads.RunUntil(() => ads.ActiveScene == "MainMenu");
                // Long enough for the main menu to finish sliding in before its buttons are
                // tapped.
                ads.Run(4.5f);
                Tap(ads.Host, "SettingsButton");
                Tap(ads.Host, "PrivacyOptionsButton");
                // The key closes the dialog alone and leaves the settings below it open.
                return new Opened(ads.Host, ["SettingsPopup", AdsSetup.ConsentDialogName], ["SettingsPopup"]);
            }
            case "settings over the menu":
            {
                var game = MainMenu();
                Assert.True(game.Click("SettingsButton"));
                return new Opened(game.Host, ["SettingsPopup"], []);
            }
            case "rate-us popup":
            {
                var game = MainMenu(MainMenuView.RateUsEvery);
                // The quit confirmation opens over the popup: the menu's own rule for the back key.
                return new Opened(game.Host, ["RateUsPopup"], ["RateUsPopup", "QuitPopup"]);
            }
            case "quit confirmation":
            {
                var game = MainMenu();
                Assert.True(game.Click("ExitButton"));
                game.RunFor(0.6f);
                // The confirmation keeps the back key to itself and stays open, so no second copy
                // is stacked.
                return new Opened(game.Host, ["QuitPopup"], ["QuitPopup"]);
            }
            case "full-screen ad":
                return new Opened(LevelWithAd(out _).Host, ["ad"], []);
            case "completion popup":
            {
                var level = new LevelFixture();
                level.Play(1, 4);
                Assert.True(level.Host.RunUntil(() => level.Scene.Ui.CompletePopup.activeSelf, 5f));
                // This popup leaves the key to the level screen, whose rule opens the pause panel
                // on top; the failure popup below does the same.
                return new Opened(level.Host, ["LevelCompletePopup"], ["LevelCompletePopup", "PausePanel"]);
            }
            case "failure popup":
            {
                var level = new LevelFixture();
                level.Play(1, 1);
                level.RunUntilSteering();
                level.State.isLevelFailed = true;
                level.Host.Step();
                return new Opened(level.Host, ["LevelFailPopup"], ["LevelFailPopup", "PausePanel"]);
            }
            case "pause panel":
                // A further back key does not resume the game; the panel stays.
                return new Opened(Paused().Host, ["PausePanel"], ["PausePanel"]);
            case "settings over the pause panel":
            {
                var level = Paused();
                Tap(level.Host, "SettingsButton");
                // Only the settings close, and the pause panel is the top layer again.
                return new Opened(level.Host, ["PausePanel", "SettingsPopup"], ["PausePanel"]);
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a layer kind of the game.");
        }
    }

    /// <summary>
    /// Runs past the slide-in, so that the buttons can be clicked and a due rating popup is already
    /// open.
    /// </summary>
    private static MenuHost MainMenu(int rateUs = 1)
    {
        var game = new MenuHost();
        game.Store.SetInt(SettingsKeys.Music, 1);
        game.Store.SetInt(SettingsKeys.RateUs, rateUs);
        game.Start("MainMenu");
        game.RunFor(4.5f);
        return game;
    }

    /// <summary>
    /// Waits for steering before pressing back, and asserts the panel so that a failed setup shows
    /// here and not in the test using it.
    /// </summary>
    private static LevelFixture Paused()
    {
        var level = new LevelFixture();
        level.Play(1, 1);
        level.RunUntilSteering();
        level.Host.PressBack();
        level.Host.Step();
        Assert.True(level.Scene.Ui.PausePanel.activeSelf);
        return level;
    }

    /// <summary>A level completed under a full-screen interstitial that stays up until it is closed.</summary>
    private static LevelFixture LevelWithAd(out AdNetworkClients networks)
    {
        var level = new LevelFixture();
        networks = AdNetworkClients.Of(level.Runtime);
        // A minute outlasts the waits in these tests, so the ad goes away because it was closed
        // and not because its time ran out.
        networks.AudienceNetwork.InterstitialSeconds = 60f;
        networks.AudienceNetwork.InterstitialFill = SandboxFill.FillsAfter(0f);
        var ad = networks.AudienceNetwork.CreateInterstitial("level-end");
        // Loaded before the level starts and filled without delay, so that the ad is ready by the
        // time the level completes.
        ad.LoadAd();
        level.Play(1, 4);
        Assert.True(level.Host.RunUntil(() => level.State.isLevelCompleted, 3f));
        Assert.True(ad.Show());
        level.Host.Step();
        return level;
    }

    /// <summary>Taps the shown button of that name through the hit test.</summary>
    private static void Tap(HeadlessHost host, string name)
    {
        // Names can occur more than once, so hidden and dying objects are filtered out; Single
        // then fails on no match or on several.
        var button = host.Runtime.Objects.Single(o => o.name == name && o.activeInHierarchy && !o.IsDestroyPending).GetComponent<Button>()!;
        Assert.True(host.Tap(button), $"{name} could not be tapped");
    }
}
