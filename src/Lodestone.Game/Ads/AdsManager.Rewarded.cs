using Lodestone.AdNetworks.UnityAds;

namespace Lodestone.Game.Ads;

/// <summary>Rewarded video from AdMob, Audience Network, Unity Ads and AppLovin. Nothing in the game grants a reward.</summary>
public sealed partial class AdsManager
{
    private void Request_Admob_RewardAdVideo()
    {
        string unitId = TestAdsEnable ? AdMobTestRewardedId : admob_Rewarded_AndroidId;
        admob_RewardAd = AdMob.CreateRewardedAd(unitId);
        var request = BuildAdRequest();
        // Needs the new ad already in admob_RewardAd, and must come before LoadAd so that the
        // load's events are heard.
        AdmobEvent.instance?.RegisterAdmob_RewardAdEvent();
        admob_RewardAd.LoadAd(request);
    }

    /// <summary>
    /// Shows or requests, never both, unlike Show_AdmobInterstitial. A call that finds nothing
    /// loaded only starts a load, and the video can play on a later call.
    /// </summary>
    public void ShowAdmob_RewardAd()
    {
        if (admob_RewardAd is not null && admob_RewardAd.IsLoaded()) admob_RewardAd.Show();
        else Request_Admob_RewardAdVideo();
    }

    public void LoadRewardedVideo_FB()
    {
        LogAd("Loading rewardedVideo ad...");
        var ad = AudienceNetwork.CreateRewardedVideo(FB_RewardedVideo_AndroidID);
        rewardedVideoAd_FB = ad;
        ad.Register(gameObject);
        ad.DidLoad = RewardedVideoAdDidLoad;
        ad.DidFailWithError = RewardedVideoAdDidFailWithError;
        ad.WillLogImpression = RewardedVideoAdWillLogImpression;
        ad.DidClick = RewardedVideoAdDidClick;
        ad.DidSucceed = RewardedVideoAdDidSucceed;
        ad.DidFail = RewardedVideoAdDidFail;
        ad.DidClose = RewardedVideoAdDidClose;
        ad.ActivityDestroyed = RewardedVideoAdActivityDestroyed;
        ad.LoadAd();
    }

    public void Show_FB_RewardedVideo()
    {
        // The flag allows one show for each completed load. No new load starts here in either
        // case; that takes a call to LoadRewardedVideo_FB, which CheckRewardedVideoIsAvailable
        // makes when no network is ready.
        if (isLoaded_RewardAd_FB)
        {
            rewardedVideoAd_FB?.Show();
            isLoaded_RewardAd_FB = false;
            return;
        }
        LogAd("Ad not loaded. Click load to request an ad.");
    }

    public void ShowUnity_RewardAd()
    {
        LogAd("unity Rewarded video show fucntion");
        UnityAds.Show(UnityAdsClient.RewardedVideoPlacement);
    }

    /// <summary>
    /// Same order of set-up as InitApplovin, but ends by loading the rewarded video instead of the
    /// interstitial.
    /// </summary>
    private void InitApplovinRewardedVideo()
    {
        if (TestAdsEnable) _networks.AppLovin.SetTestAdsEnabled("true");
        _networks.AppLovin.InitializeSdk();
        _networks.AppLovin.SetEventReceiver(AppLovinListenerName);
        _networks.AppLovin.LoadRewardedInterstitial();
    }

    public void ShowApplovinRewardedVideo() => _networks.AppLovin.ShowRewardedInterstitial();

    private RewardedNetwork[]? _rewardedAskOrder;
    private RewardedNetwork[]? _rewardedShowOrder;

    private RewardedNetwork AdMobRewarded => new(() => admob_RewardAd is not null && admob_RewardAd.IsLoaded(), ShowAdmob_RewardAd, Request_Admob_RewardAdVideo);

    private RewardedNetwork UnityRewarded => new(() => UnityAds.IsReady(UnityAdsClient.RewardedVideoPlacement), ShowUnity_RewardAd, InitUnityAd);

    private RewardedNetwork AudienceRewarded => new(() => isLoaded_RewardAd_FB, Show_FB_RewardedVideo, LoadRewardedVideo_FB);

    /// <summary>The order networks are asked whether a video is ready, and asked for a new one when none is.</summary>
    private RewardedNetwork[] RewardedAskOrder => _rewardedAskOrder ??= [AdMobRewarded, UnityRewarded, AudienceRewarded];

    /// <summary>The order networks are tried when a video is to be shown.</summary>
    private RewardedNetwork[] RewardedShowOrder => _rewardedShowOrder ??= [AudienceRewarded, AdMobRewarded, UnityRewarded];

    /// <summary>
    /// True when AdMob, Unity Ads or Audience Network (asked in that order) has a rewarded video ready;
    /// with none ready it asks all three for a new one and answers false.
    /// </summary>
    public bool CheckRewardedVideoIsAvailable()
    {
        foreach (var network in RewardedAskOrder)
            if (network.IsReady()) return true;
        foreach (var network in RewardedAskOrder) network.Request();
        return false;
    }

    /// <summary>Shows a rewarded video from the first of Audience Network, AdMob and Unity Ads that has one ready.</summary>
    public void ShowRewardedVideo()
    {
        foreach (var network in RewardedShowOrder)
        {
            if (!network.IsReady()) continue;
            network.Show();
            return;
        }
    }

    /// <summary>A rewarded-video network: whether it has a video ready, its show, and its request for a new one.</summary>
    private sealed record RewardedNetwork(Func<bool> IsReady, Action Show, Action Request);

    private void RewardedVideoAdDidLoad()
    {
        LogAd("RewardedVideo ad loaded.");
        isLoaded_RewardAd_FB = true;
        didClose_Reward = false;
        // The guard spares the IsValid call and the building of the text when logging is off.
        if (debugLogEnable)
            LogAd("Ad loaded and is " + (rewardedVideoAd_FB is not null && rewardedVideoAd_FB.IsValid() ? "valid" : "invalid") + ". Click show to present!");
    }

    private void RewardedVideoAdDidFailWithError(string error)
    {
        LogAd("RewardedVideo ad failed to load with error: " + error);
        LogAd("RewardedVideo ad failed to load. Check console for details.");
    }

    private void RewardedVideoAdWillLogImpression() => LogAd("RewardedVideo ad logged impression.");

    private void RewardedVideoAdDidClick() => LogAd("RewardedVideo ad clicked.");

    /// <summary>
    /// The server's verdict, good or bad, is only logged; neither this nor RewardedVideoAdDidFail
    /// changes any state.
    /// </summary>
    private void RewardedVideoAdDidSucceed() => LogAd("Rewarded video ad validated by server");

    private void RewardedVideoAdDidFail() => LogAd("Rewarded video ad not validated, or no response from server");

    private void RewardedVideoAdDidClose()
    {
        LogAd("Rewarded video ad did close.");
        didClose_Reward = true;
        // Unlike the interstitial's close, this starts no new load. The ready flag was already
        // cleared by the show.
        rewardedVideoAd_FB?.Dispose();
    }

    private void RewardedVideoAdActivityDestroyed()
    {
        // A normal close has set the flag, so only a video destroyed while still open is reported.
        if (didClose_Reward) return;
        LogAd("Rewarded video activity destroyed without being closed first.");
        LogAd("Game should resume. User should not get a reward.");
    }
}
