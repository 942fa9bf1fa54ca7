/*
 * Runs three ad formats along one path: a load method creates the ad, keeps it in a class-level
 * property, ties it to this scene object, hooks up the callbacks and only then starts the load.
 * The callbacks drive the rest: a loaded banner shows itself, while the interstitial and rewarded
 * video set a loaded flag that their show methods test and clear. The two properties at the end
 * offer these methods to the banner and rewarded-video fall-back orders.
 */
using FB = Lodestone.AdNetworks.AudienceNetwork;

namespace Lodestone.Game.Ads;

/// <summary>Audience Network: its banner, interstitial and rewarded video, each loaded for the ad manager's scene object, with their callbacks.</summary>
public sealed partial class AdsManager
{
    /// <summary>
    /// Serves as both the start and the show of this banner, so showing it again replaces the
    /// earlier view with a freshly loaded one.
    /// </summary>
    public void LoadBanner_FB()
    {
        adView_FBbanner?.Dispose();
        LogAd("Loading Banner...");
        var view = AudienceNetwork.CreateAdView(FB_Banner_AndroidID, FB.AdSize.BannerHeight50);
        adView_FBbanner = view;
        view.Register(gameObject);
        // The handlers go on before LoadAd so that they are in place for whatever the load
        // reports.
        view.DidLoad = AdViewDidLoad;
        view.DidFailWithError = AdViewDidFailWithError;
        view.WillLogImpression = AdViewWillLogImpression;
        view.DidClick = AdViewDidClick;
        view.LoadAd();
    }

    private void AdViewDidLoad()
    {
        LogAd("Banner loaded.");
        adView_FBbanner?.Show(FB_BannerAdViewPosition);
    }

    /// <summary>
    /// Hands over by scanning the banner order from index 1, since this network holds index 0. With
    /// AdMob off and Unity Ads on, entry 1 is skipped and entry 2 starts; with both off the scan
    /// gives null and no banner starts.
    /// </summary>
    private void AdViewDidFailWithError(string error)
    {
        LogAd("Banner failed to load with error: " + error);
        adView_FBbanner = null;
        FirstBannerOn(1)?.Start();
    }

    private void AdViewWillLogImpression() => LogAd("Banner logged impression.");

    private void AdViewDidClick() => LogAd("Banner clicked.");

    public void LoadInterstitial_FB()
    {
        LogAd("Loading interstitial ad...");
        var ad = AudienceNetwork.CreateInterstitial(FB_Interstitial_AndroidID);
        interstitialAd_FB = ad;
        ad.Register(gameObject);
        ad.DidLoad = InterstitialAdDidLoad;
        ad.DidFailWithError = InterstitialAdDidFailWithError;
        ad.WillLogImpression = InterstitialAdWillLogImpression;
        ad.DidClick = InterstitialAdDidClick;
        ad.DidClose = InterstitialAdDidClose;
        ad.ActivityDestroyed = InterstitialAdActivityDestroyed;
        ad.LoadAd();
    }

    public void ShowInterstitial_FB()
    {
        if (isLoaded)
        {
            interstitialAd_FB?.Show();
            // One load is good for one show: until InterstitialAdDidLoad sets the flag again,
            // further calls take the AdMob path below.
            isLoaded = false;
            return;
        }
        LoadInterstitial_FB();
        Show_AdmobInterstitial();
    }

    private void InterstitialAdDidLoad()
    {
        LogAd("Interstitial ad loaded.");
        isLoaded = true;
        didClose = false;
    }

    private void InterstitialAdDidFailWithError(string error) => LogAd("Interstitial ad failed to load with error: " + error);

    private void InterstitialAdWillLogImpression() => LogAd("Interstitial ad logged impression.");

    private void InterstitialAdDidClick() => LogAd("Interstitial ad clicked.");

    private void InterstitialAdDidClose()
    {
        LogAd("Interstitial ad did close.");
        didClose = true;
        // Dispose has to come before the reload, which overwrites the property with the new ad.
        interstitialAd_FB?.Dispose();
        LoadInterstitial_FB();
    }

    /// <summary>
    /// Stays quiet after a normal close, because didClose is reset only when another ad loads.
    /// </summary>
    private void InterstitialAdActivityDestroyed()
    {
        if (didClose) return;
        LogAd("Interstitial activity destroyed without being closed first.");
        LogAd("Game should resume.");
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

    /// <summary>
    /// A miss only logs, with no reload or fall-back here: ShowRewardedVideo skips a network that
    /// is not ready, and CheckRewardedVideoIsAvailable requests new videos when none is.
    /// </summary>
    public void Show_FB_RewardedVideo()
    {
        if (isLoaded_RewardAd_FB)
        {
            rewardedVideoAd_FB?.Show();
            isLoaded_RewardAd_FB = false;
            return;
        }
        LogAd("Ad not loaded. Click load to request an ad.");
    }

    private void RewardedVideoAdDidLoad()
    {
        LogAd("RewardedVideo ad loaded.");
        isLoaded_RewardAd_FB = true;
        didClose_Reward = false;
        // LogAd tests the same flag, but testing it here also saves the IsValid call and the
        // string building when logging is off.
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

    private void RewardedVideoAdDidSucceed() => LogAd("Rewarded video ad validated by server");

    private void RewardedVideoAdDidFail() => LogAd("Rewarded video ad not validated, or no response from server");

    private void RewardedVideoAdDidClose()
    {
        LogAd("Rewarded video ad did close.");
        didClose_Reward = true;
        rewardedVideoAd_FB?.Dispose();
    }

    private void RewardedVideoAdActivityDestroyed()
    {
        if (didClose_Reward) return;
        LogAd("Rewarded video activity destroyed without being closed first.");
        LogAd("Game should resume. User should not get a reward.");
    }

    /// <summary>
    /// The switch is wrapped in a lambda so that it is read at each scan, although BannerOrder
    /// keeps this record after its first use.
    /// </summary>
    private BannerNetwork AudienceNetworkBanner => new(() => EnableFaceBook_Banner, LoadBanner_FB, LoadBanner_FB);

    private RewardedNetwork AudienceNetworkRewarded => new(() => isLoaded_RewardAd_FB, Show_FB_RewardedVideo, LoadRewardedVideo_FB);
}
