/*
 * Presses the buttons of the ad test panel and checks which network calls and scene changes
 * follow. Three tests begin with PanelOpen, which runs the splash, lets the first ads load, opens
 * the panel and empties the journal. The Unity banner test repeats those steps itself because it
 * must change a placement first, and the scene-button test uses a bare host with no ad manager.
 */
using Lodestone.AdNetworks.Sandbox;
using Lodestone.Engine;
using Lodestone.Game.Ads;

namespace Lodestone.Game.SceneTests.Ads;

public sealed class AdTestPanelTests
{
    /// <summary>The splash has handed over with every first ad loaded (AdMob's banner up), and the panel is open.</summary>
    private static AdsFixture PanelOpen()
    {
        var f = new AdsFixture(m => m.EnableFaceBook_Banner = false, storedConsent: 1).StartedAndLoaded();
        f.Runtime.Scenes.LoadScene(AdTestPanelScene.SceneName);
        f.Host.Step();
        // The start-up calls are dropped here, so the counts in the tests begin at zero with the
        // panel open.
        f.Journal.Clear();
        return f;
    }

    /// <summary>
    /// Taps through the host, which fails when something covers the button; a direct Click would
    /// still get through.
    /// </summary>
    private static void Press(AdsFixture f, string button) =>
        Assert.True(f.Host.Tap(f.Runtime.Find(button)!.GetComponent<Button>()!), $"The panel's button '{button}' did not take the click.");

    [Theory]
    [InlineData("ShowBanner", "AdMob.ShowBanner()")]
    [InlineData("HideBanner", "AdMob.HideBanner()")]
    [InlineData("ShowAdmobBanner", "AdMob.ShowBanner()")]
    [InlineData("ShowFBBanner", "Audience Network.CreateAdView(lodestone-sandbox-banner, BannerHeight50)")]
    [InlineData("ShowUnityBanner", "Unity Ads.Banner.Show(Banner)")]
    [InlineData("ShowInterstitial", "AdMob.ShowInterstitial()")]
    [InlineData("showfbinterstitial", "Audience Network.ShowInterstitial()")]
    [InlineData("ShowChartBoost", "Chartboost.ShowInterstitial(Default)")]
    [InlineData("ShowUnityAd", "Unity Ads.Show(video)")]
    [InlineData("ShowApplovin", "AppLovin.ShowInterstitial()")]
    [InlineData("ShowRewardeAd", "AdMob.ShowRewardedAd()")]
    [InlineData("ShowFB_RewardedVideo", "Audience Network.ShowRewardedVideo()")]
    [InlineData("ShowUnityRewardeAd", "Unity Ads.Show(rewardedVideo)")]
    [InlineData("ShowApplovinRewardeAd", "AppLovin.ShowRewardedInterstitial()")]
    public void Each_ad_button_makes_its_one_call_on_the_ad_manager(string button, string expectedCall)
    {
        var f = PanelOpen();

        Press(f, button);

        Assert.Equal(1, f.CountCalls(expectedCall));
    }

    [Fact]
    public void Pressing_a_show_button_twice_calls_the_ad_manager_twice()
    {
        var f = PanelOpen();

        Press(f, "ShowInterstitial");
        // The first ad now covers the panel, so no tap reaches the button again; the second press comes straight.
        Assert.True(f.Runtime.Find("ShowInterstitial")!.GetComponent<Button>()!.Click());

        // Two creates show that both presses got through, while the single screen shows that the
        // second put no other ad over the first.
        Assert.Equal(2, f.Calls().Count(c => c.StartsWith("AdMob.CreateInterstitial", StringComparison.Ordinal)));
        Assert.Single(f.Networks.Screens);
    }

    [Fact]
    public void The_Unity_banner_sequence_started_by_the_panel_ends_when_the_panel_scene_is_left()
    {
        var f = new AdsFixture(m => m.EnableFaceBook_Banner = false, storedConsent: 1);
        // Set before the start, so the placement is never ready and the banner sequence has a
        // reason to keep asking.
        f.Networks.UnityAds.PlacementFill["Banner"] = SandboxFill.Never;
        f.StartedAndLoaded();
        f.Runtime.Scenes.LoadScene(AdTestPanelScene.SceneName);
        f.Host.Step();

        Press(f, "ShowUnityBanner");
        Press(f, "PrevScene");
        f.Host.Step();
        int asked = f.Networks.UnityAds.ReadyQueries("Banner");
        f.Run(2f);

        Assert.Equal("MainMenu", f.ActiveScene);
        Assert.Equal(1, asked);
        // One query came before the scene was left; the same count after 2 more seconds shows that
        // the sequence ended with its scene.
        Assert.Equal(asked, f.Networks.UnityAds.ReadyQueries("Banner"));
    }

    [Fact]
    public void The_scene_buttons_step_through_the_build_order_without_wrapping_and_without_an_ad_manager_the_ad_buttons_do_nothing()
    {
        var host = new HeadlessHost();
        // Build brings the panel without a manager. As the first scene registered, it has none
        // before it, so PrevScene stays put.
        host.Runtime.Scenes.Register(AdTestPanelScene.SceneName, AdTestPanelScene.Build);
        host.Runtime.Scenes.Register("After", static _ => { });
        host.Runtime.Scenes.LoadSceneNow(AdTestPanelScene.SceneName);
        host.Step();
        var panel = host.Runtime.FindObjectOfType<AdsButtoncalling>()!;

        panel.PrevScene();
        panel.ShowBanner();
        panel.ShowUnityBanner();
        panel.ShowRewardeAd();
        host.Step();
        Assert.Equal(AdTestPanelScene.SceneName, host.Runtime.Scenes.ActiveScene!.name);
        // ShowUnityBanner must not leave a sequence running when there is no manager to serve it.
        Assert.Equal(0, host.Runtime.Sequences.Count);

        panel.NextScene();
        host.Step();
        Assert.Equal("After", host.Runtime.Scenes.ActiveScene!.name);
    }

    [Fact]
    public void Next_on_the_last_scene_of_the_build_does_nothing()
    {
        // AdsFixture registers the panel after Splash and MainMenu, so no scene follows it.
        var f = PanelOpen();

        Press(f, "NextScene");
        f.Host.Step();

        Assert.Equal(AdTestPanelScene.SceneName, f.ActiveScene);
    }
}
