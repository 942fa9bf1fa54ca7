/*
 * Checks the sandbox clients of Audience Network, Chartboost and AppLovin, whose results are heard
 * as the headless host runs frames. A test sets handlers that append to _heard, or adds a Receiver
 * component that keeps the texts sent to it, then requests ads, advances the game with Run or Step
 * and compares what was heard with the expected sequence. The order of request, frames and
 * assertion therefore matters. xUnit builds a new instance for each test case, so the fixture and
 * the list start fresh.
 */
using Lodestone.AdNetworks.AppLovin;
using Lodestone.AdNetworks.AudienceNetwork;
using Lodestone.AdNetworks.Chartboost;
using Lodestone.AdNetworks.Sandbox;
using Lodestone.Engine;

namespace Lodestone.AdNetworks.Tests;

public sealed class MainLoopNetworkTests
{
    private readonly SandboxFixture _f = new();
    private readonly List<string> _heard = [];

    [Fact]
    public void Audience_Network_calls_back_on_the_main_loop_and_only_for_a_registered_live_scene_object()
    {
        var owner = _f.Runtime.CreateObject("owner");
        var unregistered = _f.Networks.AudienceNetwork.CreateInterstitial("placement");
        unregistered.DidLoad = () => _heard.Add("unregistered loaded");
        unregistered.LoadAd();
        var registered = _f.Networks.AudienceNetwork.CreateInterstitial("placement");
        registered.Register(owner);
        registered.DidLoad = () => _heard.Add($"loaded on {(Environment.CurrentManagedThreadId == _f.MainThreadId ? "main" : "other")}");
        registered.LoadAd();

        // Both ads get the same 2.1 seconds, so the silence of the unregistered one cannot come
        // from a shorter wait.
        _f.Run(2.1f);
        Assert.Equal(["loaded on main"], _heard);

        var late = _f.Networks.AudienceNetwork.CreateInterstitial("placement");
        late.Register(owner);
        late.DidLoad = () => _heard.Add("late loaded");
        late.LoadAd();
        // The owner goes before any frame has run since LoadAd, so the load is still pending and
        // its callback must be dropped.
        _f.Runtime.Destroy(owner);
        _f.Run(2.1f);
        Assert.Equal(["loaded on main"], _heard);
    }

    [Theory]
    [InlineData(true, new[] { "impression", "close", "activity destroyed" })]
    [InlineData(false, new[] { "impression", "activity destroyed" })]
    public void An_Audience_Network_interstitial_reports_its_close_before_its_activity_goes(bool closedByUser, string[] expected)
    {
        var ad = _f.Networks.AudienceNetwork.CreateInterstitial("placement");
        ad.Register(_f.Runtime.CreateObject("owner"));
        ad.WillLogImpression = () => _heard.Add("impression");
        ad.DidClose = () => _heard.Add("close");
        ad.ActivityDestroyed = () => _heard.Add("activity destroyed");
        ad.LoadAd();
        _f.Run(2.1f);

        Assert.True(ad.Show());
        // A second Show straight after the first is refused, and the expected lists hold a single
        // impression to match.
        Assert.False(ad.Show());
        // Close ends the ad as a user would and gives "close" before "activity destroyed";
        // TearDown removes the screen with no close, so only the latter is heard.
        if (closedByUser) ad.Screen!.Close();
        else ad.Screen!.TearDown();
        _f.Host.Step();

        Assert.Equal(expected, _heard);
    }

    [Fact]
    public void A_disposed_Audience_Network_ad_drops_its_load_and_cannot_be_shown()
    {
        var view = _f.Networks.AudienceNetwork.CreateAdView("placement", AdSize.BannerHeight50);
        view.Register(_f.Runtime.CreateObject("owner"));
        view.DidLoad = () => _heard.Add("loaded");
        view.LoadAd();
        // Disposed before a frame can deliver the load, so neither the callback nor a banner may
        // appear afterwards.
        view.Dispose();
        _f.Run(2f);

        Assert.Empty(_heard);
        Assert.False(view.Show(AdPosition.Top));
        Assert.Empty(_f.Networks.Banners);
    }

    [Fact]
    public void Chartboost_shows_a_cached_ad_only_when_every_listener_says_yes_and_recaches_it_with_auto_caching()
    {
        var chartboost = _f.Networks.Chartboost;
        // The second handler captures this variable, so setting it later changes the vote without
        // subscribing again.
        bool answer = false;
        chartboost.ShouldDisplayInterstitial += _ => true;
        chartboost.ShouldDisplayInterstitial += _ => answer;
        chartboost.DidCacheInterstitial += l => _heard.Add($"cached {l}");
        chartboost.DidCloseInterstitial += l => _heard.Add($"closed {l}");
        chartboost.CreateWithAppId("app", "signature");
        chartboost.SetAutoCacheAds(true);
        chartboost.CacheInterstitial(CBLocation.Default);
        _f.Run(1.6f);

        chartboost.ShowInterstitial(CBLocation.Default);
        // A refusal costs nothing: no screen opens and the cached ad stays for the next attempt.
        Assert.Empty(_f.Networks.Screens);
        Assert.True(chartboost.HasInterstitial(CBLocation.Default));

        answer = true;
        chartboost.ShowInterstitial(CBLocation.Default);
        Assert.Single(_f.Networks.Screens);
        Assert.False(chartboost.HasInterstitial(CBLocation.Default));
        _f.Networks.Screens[0].Close();
        // Auto caching needs these frames to fill the location again, which gives the second
        // "cached Default" after the close.
        _f.Run(1.6f);

        Assert.Equal(["cached Default", "closed Default", "cached Default"], _heard);
        Assert.True(chartboost.HasInterstitial(CBLocation.Default));
    }

    private sealed class Receiver : Component, IAppLovinEventReceiver
    {
        public List<string> Texts { get; } = [];

        public void onAppLovinEventReceived(string ev) => Texts.Add(ev);
    }

    [Fact]
    public void AppLovin_sends_its_event_texts_to_the_scene_object_it_was_named_and_only_after_initialisation()
    {
        var receiver = _f.Runtime.CreateObject("Receiver").AddComponent<Receiver>();
        var appLovin = _f.Networks.AppLovin;
        appLovin.SetEventReceiver("Receiver");
        appLovin.PreloadInterstitial();
        // The preload made before InitializeSdk is dropped, not queued: even at the end of the
        // test only one LOADEDINTER has been heard.
        _f.Run(2f);
        Assert.Empty(receiver.Texts);

        appLovin.InitializeSdk();
        appLovin.PreloadInterstitial();
        // This load fails after 1 second, ahead of the interstitial's fill, so its text comes
        // first although it is requested second.
        appLovin.RewardedFill = SandboxFill.FailsAfter(1f, 5);
        appLovin.LoadRewardedInterstitial();
        _f.Run(1.6f);
        appLovin.ShowInterstitial();
        _f.Host.Step();
        _f.Networks.Screens[0].Close();
        _f.Host.Step();

        Assert.Equal(["LOADREWARDEDFAILED", "LOADEDINTER", "DISPLAYEDINTER", "HIDDENINTER"], receiver.Texts);
    }
}
