/*
 * Checks which network supplies the banner and when it appears, by driving a sandboxed game frame
 * by frame in simulated time. A test builds a fixture, adjusts the manager's switches or a
 * network's fill before Start, then advances the clock with Run or Step and reads the call
 * journal, the live banners and the log. The preference runs from Audience Network to AdMob to
 * Unity Ads, and turning the earlier ones off exposes the later ones. Timings matter throughout,
 * because the first request comes about 0.3 s after start.
 */
using Lodestone.AdNetworks.Sandbox;
using Lodestone.AdNetworks.UnityAds;
using Lodestone.Game.Ads;
using FB = Lodestone.AdNetworks.AudienceNetwork;

namespace Lodestone.Game.SceneTests.Ads;

public sealed class BannerTests
{
    /// <summary>
    /// Stores consent 1 up front, so the start goes straight to the banner without waiting for the
    /// dialog. The sandbox action runs on the built fixture but before the caller's Start, so fills
    /// are in place when the networks are first asked.
    /// </summary>
    private static AdsFixture Fixture(Action<AdsManager>? configure = null, Action<AdsFixture>? sandbox = null)
    {
        var f = new AdsFixture(configure, storedConsent: 1);
        sandbox?.Invoke(f);
        return f;
    }

    [Fact]
    public void With_the_defaults_the_first_banner_is_Audience_Networks_shown_at_the_top_once_loaded_and_no_other_network_is_asked()
    {
        var f = Fixture().Start();
        // At 0.35 s the view has been requested but has not finished loading, so no banner is
        // listed yet; the further second covers the load.
        f.Run(0.35f);
        Assert.Empty(f.Networks.Banners);

        f.Run(1f);

        var banner = Assert.Single(f.Networks.Banners);
        Assert.Equal(("Audience Network", BannerPlacement.Top, true), (banner.Network, banner.Placement, banner.IsVisible));
        Assert.DoesNotContain(f.Calls(), c => c.StartsWith("AdMob.CreateBannerView", StringComparison.Ordinal) || c.StartsWith("Unity Ads.Banner", StringComparison.Ordinal));
    }

    [Fact]
    public void With_Audience_Network_off_an_AdMob_smart_banner_is_created_at_the_top_and_shown_right_after_its_load_call()
    {
        var f = Fixture(m => m.EnableFaceBook_Banner = false).Start();
        // Drops the start-up calls, leaving only those made when the banner is requested.
        f.Journal.Clear();
        f.Run(0.35f);

        Assert.Equal(
        [
            "AdMob.CreateBannerView(ca-app-pub-3940256099942544/6300978111, SmartBanner, Top)",
            "AdMob.LoadBanner(npa=0)",
            "AdMob.ShowBanner()",
        ], f.Calls());
        // ShowBanner was called before the load ended, so the banner still needs this time to
        // appear in the list.
        f.Run(1f);
        Assert.Equal(("AdMob", BannerPlacement.Top), (f.Networks.Banners[0].Network, f.Networks.Banners[0].Placement));
    }

    [Fact]
    public void With_only_Unity_Ads_on_the_banner_is_asked_for_every_half_second_until_ready_then_shown_at_top_centre()
    {
        // With both preferred networks off, Unity Ads is polled from about 0.3 s at half-second
        // steps: 0.3, 0.8, 1.3, 1.8, 2.3. The placement fills at 1.9 s, so the fifth query is the
        // first to find it ready.
        var f = Fixture(m => { m.EnableFaceBook_Banner = false; m.EnableAdmob_Banner = false; },
            s => s.Networks.UnityAds.PlacementFill["Banner"] = SandboxFill.FillsAfter(1.9f)).Start();
        var unity = f.Networks.UnityAds;

        f.Run(0.32f);
        Assert.Equal(1, unity.ReadyQueries("Banner"));
        f.Run(1f);
        Assert.Equal(3, unity.ReadyQueries("Banner"));
        // Total time is now 2.17 s: the ad has been ready since 1.9 s, but the 1.8 s query missed
        // it and the next is not due until 2.3 s.
        f.Run(0.85f);
        Assert.Equal(4, unity.ReadyQueries("Banner"));
        Assert.Empty(f.Networks.Banners);
        f.Run(0.2f);

        Assert.Equal(5, unity.ReadyQueries("Banner"));
        Assert.Equal(("Unity Ads", BannerPlacement.Top), (f.Networks.Banners[0].Network, f.Networks.Banners[0].Placement));
        Assert.Equal(["Unity Ads.Banner.SetPosition(TopCenter)", "Unity Ads.Banner.Show(Banner)"], f.Calls("Unity Ads").Where(c => c.StartsWith("Unity Ads.Banner", StringComparison.Ordinal)));
        f.Run(2f);
        // The count stays at five after two more seconds, so polling ends once the banner is
        // shown.
        Assert.Equal(5, unity.ReadyQueries("Banner"));
    }

    [Theory]
    [InlineData(true, "AdMob")]
    [InlineData(false, "Unity Ads")]
    public void An_Audience_Network_banner_that_fails_hands_over_to_AdMob_or_with_AdMob_off_to_Unity_Ads(bool admobOn, string next)
    {
        // The view is requested at about 0.3 s and fails half a second later, leaving well over a
        // second of the 2.5 s run for the next network to deliver.
        var f = Fixture(m => { m.debugLogEnable = true; m.EnableAdmob_Banner = admobOn; },
            s => s.Networks.AudienceNetwork.BannerFill = SandboxFill.NoFillAfter(0.5f)).Start();

        f.Run(2.5f);

        Assert.Contains("Banner failed to load with error: No fill.", f.Lines);
        Assert.Equal([next], f.Networks.Banners.Select(b => b.Network));
        // The manager has let the failed view go: hiding the banners does not dispose it.
        f.Manager.HideBanner();
        Assert.DoesNotContain("Audience Network.DisposeAdView()", f.Calls());
    }

    [Fact]
    public void Hide_then_show_with_Audience_Network_on_loads_a_new_Audience_Network_banner()
    {
        var f = Fixture().Start();
        f.Run(1.5f);
        // Keeps the concrete view object, so that disposal and replacement can be told apart from
        // mere hiding.
        var first = f.Journal.Latest<FB.AdView>()!;

        f.Manager.HideBanner();
        f.Host.Step();
        Assert.True(first.IsDisposed);
        Assert.Empty(f.Networks.Banners);

        f.Manager.ShowBanner();
        f.Run(1.1f);
        Assert.NotSame(first, f.Journal.Latest<FB.AdView>());
        Assert.True(Assert.Single(f.Networks.Banners).IsVisible);
    }

    [Fact]
    public void Hide_then_show_with_Audience_Network_off_brings_back_the_same_AdMob_banner_without_a_new_request()
    {
        var f = Fixture(m => m.EnableFaceBook_Banner = false).Start();
        f.Run(1.5f);
        var banner = Assert.Single(f.Networks.Banners);

        f.Manager.HideBanner();
        Assert.False(banner.IsVisible);
        f.Manager.ShowBanner();

        Assert.True(banner.IsVisible);
        // The count covers the whole run, so one load means the second show reused the hidden
        // view.
        Assert.Equal(1, f.CountCalls("AdMob.LoadBanner(npa=0)"));
    }

    [Fact]
    public void No_scene_change_hides_a_banner()
    {
        var f = Fixture().StartedAndLoaded();
        Assert.Equal("MainMenu", f.ActiveScene);

        f.Runtime.Scenes.LoadScene("AdTestPanel");
        f.Host.Step();

        Assert.True(Assert.Single(f.Networks.Banners).IsVisible);
    }

    [Fact]
    public void Two_Unity_banner_sequences_waiting_together_each_show_the_banner_once_it_is_ready()
    {
        // Unity banners are switched off too, so start-up begins no sequence of its own and the
        // two coroutines below are the only ones polling.
        var f = Fixture(m => { m.EnableFaceBook_Banner = false; m.EnableAdmob_Banner = false; m.EnableUnity_Banner = false; },
            s => s.Networks.UnityAds.PlacementFill["Banner"] = SandboxFill.FillsAfter(2f)).Start();

        f.Manager.StartCoroutine(f.Manager.Show_Unity_BannerWhenReady());
        f.Manager.StartCoroutine(f.Manager.Show_Unity_BannerWhenReady());
        f.Run(1.5f);
        Assert.Equal(0, f.Networks.UnityAds.Banner.ShowCount);
        f.Run(1f);

        // Each sequence polls by itself and calls Show when it sees the fill, so two waiting
        // sequences give a count of two rather than sharing one show.
        Assert.Equal(2, f.Networks.UnityAds.Banner.ShowCount);
        Assert.Equal(BannerPosition.TopCenter, f.Networks.UnityAds.Banner.Position);
    }
}
