/*
 * Checks the objects that receive each network's callbacks: what they log, which reloads they
 * trigger and on which thread the work runs. AdMob and Unity Ads raise events on threads of their
 * own, so anything touching the game is posted to the dispatcher and happens on a later frame; the
 * tests step frames to tell the notice from its effect. Log lines depend on debugLogEnable, but
 * reloads do not. The listeners work through AdsManager.instance and do nothing when it is null.
 */
using Lodestone.AdNetworks.Chartboost;
using Lodestone.AdNetworks.Sandbox;
using Lodestone.Engine;
using Lodestone.Game.Ads;

namespace Lodestone.Game.SceneTests.Ads;

public sealed class ListenerTests
{
    [Fact]
    public void An_AdMob_banner_failure_heard_on_AdMobs_thread_starts_the_Unity_banner_on_the_main_loop_even_with_Unity_banners_off()
    {
        // Unity banners are off to show that this fallback ignores that switch: the failure
        // handler starts the sequence regardless.
        var f = new AdsFixture(m => { m.EnableFaceBook_Banner = false; m.EnableUnity_Banner = false; }, storedConsent: 1);
        f.Networks.AdMob.BannerFill = SandboxFill.FailsAfter(0.5f, 2);
        f.Networks.UnityAds.PlacementFill["Banner"] = SandboxFill.Never;
        f.Start();
        // The banner view does not exist until about 0.3 s, so the test's handler can be attached
        // only after this, and before the failure half a second later.
        f.Run(0.35f);
        int handlerThread = 0;
        int postedBeforeMine = 0;
        // Handlers run in the order they were added, so this one runs after the game's own and can
        // see what that one has posted.
        AdsManager.admob_BannerView!.OnAdFailedToLoad += (_, _) =>
        {
            postedBeforeMine = f.Runtime.Dispatcher.Pending;
            handlerThread = Environment.CurrentManagedThreadId;
        };

        f.RunUntil(() => handlerThread != 0);

        Assert.NotEqual(f.MainThreadId, handlerThread);
        // Exactly one item was waiting, so the game's handler handed its work over instead of
        // polling Unity Ads on AdMob's thread.
        Assert.Equal(1, postedBeforeMine);
        Assert.Equal(0, f.Networks.UnityAds.ReadyQueries("Banner"));
        // The next frame drains the dispatcher, and the sequence makes its first ready query at
        // once.
        f.Host.Step();
        Assert.Equal(1, f.Networks.UnityAds.ReadyQueries("Banner"));
        Assert.Empty(f.Networks.AdMob.CallbackThread!.Faults);
        Assert.Equal(["adsmanager started"], f.Lines);

        // Half-second polling adds two queries in 1.1 s, making three.
        f.Run(1.1f);
        Assert.Equal(3, f.Networks.UnityAds.ReadyQueries("Banner"));
        // The waiting coroutine belongs to this listener's object, so deactivating it stops the
        // polling; two more seconds add no query.
        AdmobEvent.instance!.gameObject.SetActive(false);
        f.Run(2f);
        Assert.Equal(3, f.Networks.UnityAds.ReadyQueries("Banner"));
    }

    [Fact]
    public void AdMob_interstitial_and_rewarded_load_failures_are_only_logged()
    {
        var f = new AdsFixture(m => m.debugLogEnable = true, storedConsent: 1);
        f.Networks.AdMob.InterstitialFill = SandboxFill.FailsAfter(0.5f, 2);
        f.Networks.AdMob.RewardedFill = SandboxFill.NoFillAfter(0.5f);
        f.StartedAndLoaded();

        Assert.Contains("HandleFailedToReceiveAd event received with message: Sandbox error code 2.", f.Lines);
        Assert.Contains("HandleRewardedAdFailedToLoad event received with message: No fill.", f.Lines);
        // The single creation is the one from start-up, so a failed load is not followed by a new
        // request.
        Assert.Equal(1, f.Calls().Count(c => c.StartsWith("AdMob.CreateInterstitial", StringComparison.Ordinal)));
        Assert.Equal(1, f.Calls().Count(c => c.StartsWith("AdMob.CreateRewardedAd", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The third case shows why digits are limited: 0.1 + 0.2 is 0.30000000000000004 as a double,
    /// which becomes 0.3 at fifteen significant digits.
    /// </summary>
    [Theory]
    [InlineData(10.0, "10")]
    [InlineData(2.5, "2.5")]
    [InlineData(0.1 + 0.2, "0.3")]
    public void The_AdMob_reward_is_logged_with_its_amount_to_fifteen_significant_digits_and_its_type(double amount, string written)
    {
        var f = new AdsFixture(m => m.debugLogEnable = true, storedConsent: 1);
        f.Networks.AdMob.RewardAmount = amount;
        f.StartedAndLoaded();
        f.Log.Clear();

        f.Manager.ShowAdmob_RewardAd();
        // Runs just past the video's length, so the reward and the close both arrive.
        f.Run(f.Networks.AdMob.RewardedVideoSeconds + 0.1f);

        Assert.Equal(
            ["HandleRewardedAdOpening event received", $"HandleRewardedAdRewarded event received for {written} coins", "HandleRewardedAdClosed event received"],
            f.Lines);
    }

    [Theory]
    [InlineData(ScreenEnd.Completed, LogLevel.Info, "Finished unity ad : video with result : Finished")]
    [InlineData(ScreenEnd.ClosedEarly, LogLevel.Info, "Skipped unity ad : video with result : Skipped")]
    [InlineData(ScreenEnd.TornDown, LogLevel.Warning, "The ad did not finish due to an error.")]
    public void Every_Unity_Ads_show_ends_with_a_fresh_initialisation_handed_to_the_main_loop(ScreenEnd how, LogLevel level, string line)
    {
        var f = new AdsFixture(m => m.debugLogEnable = true, storedConsent: 1).StartedAndLoaded();
        f.Manager.ShowUnityAd();
        f.Host.Step();
        f.Log.Clear();
        // Start-up has already initialised Unity Ads, so the test compares against this count and
        // not against zero.
        int initialised = f.Networks.UnityAds.InitializeCount;

        var screen = f.Networks.Screens[0];
        // A completed video has to play to its end, so this waits for the log line. The other two
        // endings are forced and need only one step.
        if (how == ScreenEnd.Completed) f.RunUntil(() => f.Log.Lines.Count > 0);
        else
        {
            if (how == ScreenEnd.ClosedEarly) screen.Close();
            else screen.TearDown();
            f.Host.Step();
        }

        Assert.Equal([(level, line)], f.Log.Entries);
        // The finish has been logged but the new initialisation is still queued; it runs on the
        // following frame.
        Assert.Equal(initialised, f.Networks.UnityAds.InitializeCount);
        f.Host.Step();
        Assert.Equal(initialised + 1, f.Networks.UnityAds.InitializeCount);
        Assert.Empty(f.Networks.UnityAds.CallbackThread!.Faults);
    }

    [Fact]
    public void Unity_Ads_ready_notices_are_logged_for_the_three_known_placements_only()
    {
        var f = new AdsFixture(m => m.debugLogEnable = true, storedConsent: 1);
        // This placement does become ready, yet no line for it is expected, as the listener
        // recognises only video, rewarded video and Banner.
        f.Networks.UnityAds.PlacementFill["interstitialVideo"] = SandboxFill.FillsAfter(1f);
        f.StartedAndLoaded();

        Assert.Equal(["Unity video Ad is ready", "Unity rewarded video is ready", "Unity Banner Ad is ready"], f.Lines.Where(l => l.StartsWith("Unity", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each row gives an event text, the expected log lines and the expected reloads. Some names
    /// are found inside longer text, as in "ad HIDDENINTER now", while "LOADINTERFAILED zone 3"
    /// matches nothing because of its tail. Within a chain the first match wins, so "DISPLAYEDINTER
    /// LOADEDINTER" gives one line. The two chains run independently, so a text with both HIDDEN
    /// names triggers both reloads, interstitial first.
    /// </summary>
    public static TheoryData<string, string[], string[]> AppLovinEvents => new()
    {
        { "DISPLAYEDINTER", ["Applovin interstitial is shown now"], [] },
        { "ad HIDDENINTER now", ["Applovin interstitial was closed"], ["AppLovin.PreloadInterstitial()"] },
        { "LOADEDINTER", ["Applovin interstitial ad was successfully loaded."], [] },
        { "LOADINTERFAILED", ["Applovin interstitial ad failed to load."], [] },
        { "LOADINTERFAILED zone 3", [], [] },
        { "REWARDAPPROVEDINFO 10 coins", ["Applovin Rewarded ad display"], [] },
        { "LOADEDREWARDED", ["Applovin rewarded video was successfully loaded."], [] },
        { "x LOADREWARDEDFAILED", ["Applovin rewarded video failed to load."], [] },
        { "HIDDENREWARDED", ["Applovin rewarded video was closed"], ["AppLovin.LoadRewardedInterstitial()"] },
        { "HIDDENINTER|HIDDENREWARDED", ["Applovin interstitial was closed", "Applovin rewarded video was closed"], ["AppLovin.PreloadInterstitial()", "AppLovin.LoadRewardedInterstitial()"] },
        { "DISPLAYEDINTER LOADEDINTER", ["Applovin interstitial is shown now"], [] },
        { "SOMETHING ELSE", [], [] },
    };

    [Theory]
    [MemberData(nameof(AppLovinEvents))]
    public void AppLovin_event_texts_run_the_interstitial_chain_then_the_rewarded_chain(string ev, string[] lines, string[] loads)
    {
        var f = new AdsFixture(m => m.debugLogEnable = true, storedConsent: 1).Start();
        f.Log.Clear();
        f.Journal.Clear();

        f.Runtime.Find("ApplovinCustomEvents")!.GetComponent<ApplovinCustomEvents>()!.onAppLovinEventReceived(ev);

        Assert.Equal(lines, f.Lines);
        Assert.Equal(loads, f.Calls());
    }

    [Fact]
    public void With_logging_off_no_listener_writes_a_line_but_the_AppLovin_reloads_and_the_Chartboost_yes_still_happen()
    {
        var f = new AdsFixture(storedConsent: 1).StartedAndLoaded();
        f.Journal.Clear();

        // One text holding both names is enough to run both chains.
        f.Runtime.Find("ApplovinCustomEvents")!.GetComponent<ApplovinCustomEvents>()!.onAppLovinEventReceived("HIDDENINTER HIDDENREWARDED");
        f.Manager.ShowChartBoost();
        f.Host.Step();
        f.Networks.Screens[0].Close();
        f.Run(2f);

        // The Chartboost ad appears only if the listener approves it, so the screen closed above
        // already proves the yes; this list adds that both AppLovin reloads went out with logging
        // off.
        Assert.Equal(["AppLovin.PreloadInterstitial()", "AppLovin.LoadRewardedInterstitial()", "Chartboost.ShowInterstitial(Default)"], f.Calls());
        Assert.Equal(["adsmanager started"], f.Lines);
    }

    [Fact]
    public void The_Chartboost_listener_logs_its_events_and_answers_yes_to_both_display_questions()
    {
        var f = new AdsFixture(m => m.debugLogEnable = true, storedConsent: 1).StartedAndLoaded();
        var chartboost = f.Networks.Chartboost;
        // Start-up caches only a Chartboost interstitial, so the rewarded video has to be cached
        // by hand.
        chartboost.CacheRewardedVideo(CBLocation.Default);
        f.Run(1.6f);
        f.Log.Clear();

        f.Manager.ShowChartBoost();
        f.Host.Step();
        f.Networks.Screens[0].Close();
        f.Host.Step();
        chartboost.ShowRewardedVideo(CBLocation.Default);
        f.Run(chartboost.RewardedVideoSeconds + 2f);
        // Nothing was cached for this second location, which produces the failure line at the end.
        chartboost.ShowRewardedVideo(new CBLocation("Level End"));
        f.Host.Step();

        // The didCacheInterstitial line falls among the rewarded lines because auto-caching starts
        // a new interstitial after the close, and it finishes loading while the video plays.
        Assert.Equal(
        [
            "shouldDisplayInterstitial @Default : True",
            "didDisplayInterstitial: Default",
            "didDismissInterstitial: Default",
            "didCloseInterstitial: Default",
            "shouldDisplayRewardedVideo @Default : True",
            "willDisplayVideo: Default",
            "didDisplayRewardedVideo: Default",
            "didCacheInterstitial: Default",
            "didCompleteRewardedVideo: reward 10 at location Default",
            "didDismissRewardedVideo: Default",
            "didCloseRewardedVideo: Default",
            "didCacheRewardedVideo: Default",
            "didFailToLoadRewardedVideo: NoAdFound at location Level End",
        ], f.Lines);
    }

    [Fact]
    public void Disabling_and_enabling_the_Chartboost_listener_leaves_each_handler_subscribed_once()
    {
        var f = new AdsFixture(storedConsent: 1).Start();
        var chartboost = f.Networks.Chartboost;
        // The baseline is the full set of handlers attached at start; a listener that subscribed
        // twice would raise it.
        Assert.Equal(19, chartboost.HandlerCount);

        ChartboostEvent.instance!.enabled = false;
        Assert.Equal(0, chartboost.HandlerCount);
        ChartboostEvent.instance.enabled = true;
        // Switching the whole object off and on is a second route to the same enable and disable
        // callbacks, and must balance just as the component switch does.
        ChartboostEvent.instance.gameObject.SetActive(false);
        ChartboostEvent.instance.gameObject.SetActive(true);

        Assert.Equal(19, chartboost.HandlerCount);
    }

    [Fact]
    public void Chartboost_reports_its_initialisation_to_the_listener()
    {
        var f = new AdsFixture(m => { m.debugLogEnable = true; m.chartboost_Android_App_Signature = ""; }, storedConsent: 1).Start();
        // One more frame gives the initialisation result time to reach the listener.
        f.Host.Step();

        Assert.Contains("didInitialize: False", f.Lines);
    }

    [Fact]
    public void Without_an_ad_manager_the_listeners_do_nothing()
    {
        var f = new AdsFixture(m => m.debugLogEnable = true, storedConsent: 1).Start();
        var listener = f.Runtime.Find("UnityAdsEventListener")!.GetComponent<UnityAdsEventListener>()!;
        var appLovin = f.Runtime.Find("ApplovinCustomEvents")!.GetComponent<ApplovinCustomEvents>()!;
        // Both listeners are fetched beforehand and stay alive; only the shared reference goes.
        // With a manager present these two events would log, initialise Unity Ads again and
        // preload an AppLovin interstitial.
        AdsManager.instance = null;
        f.Log.Clear();
        f.Journal.Clear();

        listener.OnUnityAdsDidFinish("video", AdNetworks.UnityAds.ShowResult.Finished);
        appLovin.onAppLovinEventReceived("HIDDENINTER");
        // Lets anything posted to the dispatcher run, so a delayed effect would be caught too.
        f.Host.Step();

        Assert.Empty(f.Lines);
        Assert.Empty(f.Calls());
    }

    [Fact]
    public void AdMob_handlers_are_attached_once_to_each_new_ad_object()
    {
        var f = new AdsFixture(m => m.debugLogEnable = true, storedConsent: 1).StartedAndLoaded();
        // The first show displays the loaded ad and requests a second. The second call finds that
        // one still loading, so it shows nothing and requests a third.
        f.Manager.Show_AdmobInterstitial();
        f.Manager.Show_AdmobInterstitial();
        f.Log.Clear();

        f.Run(2.1f);

        // One ad opened and two replacements loaded, giving three lines; handlers attached twice
        // to any of these objects would repeat its line.
        Assert.Equal(["HandleAdOpened event received", "HandleAdLoaded event received", "HandleAdLoaded event received"], f.Lines);
    }
}
