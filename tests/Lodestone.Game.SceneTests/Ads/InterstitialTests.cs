/*
 * Exercises interstitials from the manager's random draw down to each network's own show call,
 * including what happens when an ad is missing, closed, torn down or fails to load. Most tests
 * start with consent stored and wait until the first ads are loaded, then clear the journal or log
 * so that only the effects of the action under test remain. Showing uses an ad up, so a
 * replacement must be requested and given about two seconds to load. When Audience Network or
 * Chartboost has no ad, AdMob or Unity Ads respectively stands in.
 */
using Lodestone.AdNetworks.Sandbox;
using Lodestone.Engine;
using Lodestone.Game.Ads;
using FB = Lodestone.AdNetworks.AudienceNetwork;

namespace Lodestone.Game.SceneTests.Ads;

public sealed class InterstitialTests
{
    /// <summary>
    /// Indexed by the drawn number; entry 0 only fills the gap, as draws start at 1.
    /// </summary>
    private static readonly string[] NetworkOfNumber = ["", "Audience Network", "AdMob", "Unity Ads", "Chartboost"];

    private static AdsFixture Loaded(Action<AdsManager>? configure = null, int seed = 1) =>
        new AdsFixture(configure, seed, storedConsent: 1).StartedAndLoaded();

    /// <summary>
    /// Iterates over a copy because closing a screen removes it from the list. The step afterwards
    /// lets the close notices reach the game, which then starts its reloads.
    /// </summary>
    private static void CloseScreens(AdsFixture f)
    {
        foreach (var screen in f.Networks.Screens.ToArray()) screen.Close();
        f.Host.Step();
    }

    [Fact]
    public void Each_draw_picks_a_network_uniformly_from_the_seeded_random_and_shows_that_networks_ready_ad()
    {
        const int seed = 12345;
        var f = Loaded(seed: seed);
        // A second generator with the same seed predicts the draws. It stays in step only while
        // the manager takes exactly one number per show and nothing else in the game draws from
        // the same source.
        var mirror = new SeededRandom(seed);
        var drawn = new List<int>();

        for (int i = 0; i < 40; i++)
        {
            f.Manager.ShowInterstitial_Periority();
            // The upper bound is exclusive, so the result is 1 to 4, one number per network.
            int expected = mirror.Range(1, 5);
            Assert.Equal(expected, f.Manager.adPriorityCount);
            var screen = Assert.Single(f.Networks.Screens);
            Assert.Equal(NetworkOfNumber[expected], screen.Network);
            drawn.Add(expected);
            CloseScreens(f);
            // Gives the replacement ad time to load; otherwise a repeated draw of the same network
            // would find nothing ready and fall back to another.
            f.Run(2.1f);
        }

        // Forty draws with this seed reach all four networks, so no mapping goes untested.
        Assert.Equal([1, 2, 3, 4], drawn.Distinct().Order());
    }

    [Fact]
    public void A_loaded_Audience_Network_interstitial_is_shown_once_without_touching_AdMob()
    {
        var f = Loaded();
        f.Journal.Clear();

        f.Manager.ShowInterstitial_FB();

        Assert.Equal(["Audience Network.ShowInterstitial()"], f.Calls());
        Assert.Equal("Audience Network", Assert.Single(f.Networks.Screens).Network);
        f.Journal.Clear();
        f.Manager.ShowInterstitial_FB();
        // The only loaded ad went to the first show, so the second call has to begin by creating a
        // new one.
        Assert.Equal("Audience Network.CreateInterstitial(lodestone-sandbox-interstitial)", f.Calls()[0]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_Audience_Network_interstitial_a_new_one_loads_and_AdMob_stands_in_when_it_has_one(bool admobLoaded)
    {
        var f = new AdsFixture(storedConsent: 1);
        // Fills are set before the start, because the first loads begin there.
        f.Networks.AudienceNetwork.InterstitialFill = SandboxFill.Never;
        if (!admobLoaded) f.Networks.AdMob.InterstitialFill = SandboxFill.Never;
        f.StartedAndLoaded();
        f.Journal.Clear();

        f.Manager.ShowInterstitial_FB();

        // Audience Network's new request comes first in both cases. AdMob is also asked for a new
        // ad in both cases, but shows one only if it was loaded.
        string[] expected = admobLoaded
            ? ["Audience Network.CreateInterstitial(lodestone-sandbox-interstitial)", "Audience Network.RegisterInterstitial(AdsManager)", "Audience Network.LoadInterstitial()",
               "AdMob.ShowInterstitial()", "AdMob.CreateInterstitial(ca-app-pub-3940256099942544/1033173712)", "AdMob.LoadInterstitial(npa=0)"]
            : ["Audience Network.CreateInterstitial(lodestone-sandbox-interstitial)", "Audience Network.RegisterInterstitial(AdsManager)", "Audience Network.LoadInterstitial()",
               "AdMob.CreateInterstitial(ca-app-pub-3940256099942544/1033173712)", "AdMob.LoadInterstitial(npa=0)"];
        Assert.Equal(expected, f.Calls());
        Assert.Equal(admobLoaded ? ["AdMob"] : [], f.Networks.Screens.Select(s => s.Network));
    }

    [Fact]
    public void The_AdMob_interstitial_is_replaced_by_a_fresh_request_at_every_show_and_shows_nothing_before_it_has_loaded()
    {
        // Uses plain Start, so the first AdMob request is still loading when the show is called.
        var f = new AdsFixture(storedConsent: 0).Start();
        var first = AdsManager.admob_Interstitial;

        f.Manager.Show_AdmobInterstitial();

        Assert.Empty(f.Networks.Screens);
        Assert.NotSame(first, AdsManager.admob_Interstitial);
        Assert.Equal("AdMob.LoadInterstitial(npa=1)", f.Calls("AdMob")[^1]);
        f.Run(2.1f);
        var loaded = AdsManager.admob_Interstitial;
        f.Manager.Show_AdmobInterstitial();
        Assert.Single(f.Networks.Screens);
        Assert.NotSame(loaded, AdsManager.admob_Interstitial);
        // The static already holds the replacement while the old ad is on screen, and the
        // replacement has not had time to load.
        Assert.False(AdsManager.admob_Interstitial!.IsLoaded());
    }

    [Theory]
    [InlineData(true, "Unity Ads")]
    [InlineData(false, null)]
    public void Without_a_cached_Chartboost_interstitial_Chartboost_caches_one_and_Unity_Ads_stands_in_when_ready(bool unityReady, string? shown)
    {
        var f = new AdsFixture(storedConsent: 1);
        f.Networks.Chartboost.InterstitialFill = SandboxFill.Never;
        if (!unityReady) f.Networks.UnityAds.PlacementFill["video"] = SandboxFill.Never;
        f.StartedAndLoaded();
        f.Journal.Clear();

        f.Manager.ShowChartBoost();

        Assert.Equal(unityReady ? ["Chartboost.CacheInterstitial(Default)", "Unity Ads.Show(video)"] : ["Chartboost.CacheInterstitial(Default)"], f.Calls());
        Assert.Equal(shown is null ? [] : [shown], f.Networks.Screens.Select(s => s.Network));
    }

    [Fact]
    public void Closing_an_Audience_Network_interstitial_disposes_it_and_loads_the_next_which_can_be_shown_again()
    {
        var f = Loaded(m => m.debugLogEnable = true);
        // Taken before the show, since closing makes the manager create a newer ad that Latest
        // would then return.
        var shown = f.Journal.Latest<FB.InterstitialAd>()!;
        f.Manager.ShowInterstitial_FB();
        f.Host.Step();
        f.Log.Clear();

        shown.Screen!.Close();
        f.Host.Step();

        Assert.True(shown.IsDisposed);
        Assert.NotSame(shown, f.Journal.Latest<FB.InterstitialAd>());
        // The close handler itself starts the next load, so both lines appear without another show
        // being asked for.
        Assert.Equal(["Interstitial ad did close.", "Loading interstitial ad..."], f.Lines);
        f.Run(2.1f);
        Assert.Equal("Interstitial ad loaded.", f.Lines[^1]);
        f.Manager.ShowInterstitial_FB();
        Assert.Equal("Audience Network", Assert.Single(f.Networks.Screens).Network);
    }

    [Fact]
    public void An_Audience_Network_screen_torn_down_without_a_close_says_the_game_should_resume()
    {
        var f = Loaded(m => m.debugLogEnable = true);
        f.Manager.ShowInterstitial_FB();
        f.Host.Step();
        f.Log.Clear();

        // Ends the screen without the normal close, so the game hears that the activity was
        // destroyed and must not take it for a close.
        f.Networks.Screens[0].TearDown();
        f.Host.Step();

        Assert.Equal(["Interstitial activity destroyed without being closed first.", "Game should resume."], f.Lines);
    }

    [Fact]
    public void With_logging_off_the_Audience_Network_interstitial_writes_nothing_and_still_reloads_after_a_close()
    {
        var f = Loaded();
        f.Manager.ShowInterstitial_FB();
        f.Host.Step();
        f.Networks.Screens[0].Close();
        f.Run(2.1f);

        // The start line is written whatever the logging switch says, so it alone is expected
        // here.
        Assert.Equal(["adsmanager started"], f.Lines);
        f.Manager.ShowInterstitial_FB();
        Assert.Equal("Audience Network", Assert.Single(f.Networks.Screens).Network);
    }

    [Fact]
    public void A_failed_Audience_Network_load_is_logged_and_not_retried_until_the_next_draw_asks()
    {
        var f = new AdsFixture(m => m.debugLogEnable = true, storedConsent: 1);
        f.Networks.AudienceNetwork.InterstitialFill = SandboxFill.FailsAfter(0.5f, 1001);
        f.StartedAndLoaded();

        Assert.Contains("Interstitial ad failed to load with error: Sandbox error code 1001.", f.Lines);
        // The count includes the start-up load, so one means the failure did not trigger a second
        // attempt.
        Assert.Equal(1, f.CountCalls("Audience Network.LoadInterstitial()"));
    }
}
