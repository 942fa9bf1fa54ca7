/*
 * Picks one of four networks at random and runs its show method, which either presents a ready ad
 * or falls back. A miss on Audience Network passes to AdMob and a miss on Chartboost passes to
 * Unity Ads; those two end the chain, so a draw can show nothing. Misses on Audience Network and
 * Chartboost also request an ad for a later draw. AppLovin has its own set-up and show outside the
 * draw.
 */
using Lodestone.AdNetworks.Chartboost;

namespace Lodestone.Game.Ads;

/// <summary>Interstitials: the random draw between four networks, each network's show with its fall-back, and the reloads.</summary>
public sealed partial class AdsManager
{
    /// <summary>
    /// Filled on first use, because the entries are instance methods and a field initializer cannot
    /// refer to them.
    /// </summary>
    private Action[]? _interstitialDraw;

    /// <summary>The networks of the draw, by the number drawn less one; each show falls back as its own rule says.</summary>
    private Action[] InterstitialDraw => _interstitialDraw ??= [ShowInterstitial_FB, Show_AdmobInterstitial, ShowUnityAd, ShowChartBoost];

    /// <summary>Draws a network from 1 to 4 (Audience Network, AdMob, Unity Ads, Chartboost) and runs its show.</summary>
    public void ShowInterstitial_Periority()
    {
        // The index below relies on the upper bound being exclusive: four entries give Range(1,
        // 5), so 1 to 4, and a draw of 3 runs index 2, ShowUnityAd.
        adPriorityCount = Services.Random.Range(1, InterstitialDraw.Length + 1);
        InterstitialDraw[adPriorityCount - 1]();
    }

    /// <summary>
    /// Requests a new ad whether or not one was shown, so a miss prepares a later call.
    /// </summary>
    public void Show_AdmobInterstitial()
    {
        if (admob_Interstitial is not null && admob_Interstitial.IsLoaded()) admob_Interstitial.Show();
        RequestInterstitial();
    }

    /// <summary>
    /// BuildAdRequest reads the stored consent answer each time, so a changed answer takes effect
    /// from the next request. The events are registered after the new ad is in its property and
    /// before its load starts.
    /// </summary>
    private void RequestInterstitial()
    {
        string unitId = TestAdsEnable ? AdMobTestInterstitialId : admob_Interstitial_AndroidId;
        admob_Interstitial = AdMob.CreateInterstitial(unitId);
        var request = BuildAdRequest();
        AdmobEvent.instance?.RegisterAdmob_InterstitialEvent();
        admob_Interstitial.LoadAd(request);
    }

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
            isLoaded = false;
            return;
        }
        // The new ad arrives by callback, too late for this call, so AdMob takes the turn.
        LoadInterstitial_FB();
        Show_AdmobInterstitial();
    }

    public void ShowChartBoost()
    {
        if (Chartboost.HasInterstitial(CBLocation.Default))
        {
            Chartboost.ShowInterstitial(CBLocation.Default);
            return;
        }
        Chartboost.CacheInterstitial(CBLocation.Default);
        ShowUnityAd();
    }

    public void ShowUnityAd()
    {
        if (UnityAds.IsReady()) UnityAds.Show();
    }

    private void InitApplovin()
    {
        // The test switch is set before the SDK starts, and the event receiver before the preload
        // whose events it is to hear.
        if (TestAdsEnable) _networks.AppLovin.SetTestAdsEnabled("true");
        _networks.AppLovin.InitializeSdk();
        _networks.AppLovin.SetEventReceiver(AppLovinListenerName);
        _networks.AppLovin.PreloadInterstitial();
    }

    public void ShowAppLovin() => _networks.AppLovin.ShowInterstitial();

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
        // Set first so that a later activity-destroyed callback is not logged as an unclosed ad.
        didClose = true;
        interstitialAd_FB?.Dispose();
        LoadInterstitial_FB();
    }

    private void InterstitialAdActivityDestroyed()
    {
        if (didClose) return;
        LogAd("Interstitial activity destroyed without being closed first.");
        LogAd("Game should resume.");
    }
}
