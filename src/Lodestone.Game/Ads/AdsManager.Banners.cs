using Lodestone.AdNetworks.AdMob;
using Lodestone.AdNetworks.UnityAds;
using Lodestone.Engine;
using FB = Lodestone.AdNetworks.AudienceNetwork;

namespace Lodestone.Game.Ads;

/// <summary>Banners: Audience Network first, then AdMob, then Unity Ads, each failure handing over to the next.</summary>
public sealed partial class AdsManager
{
    private const float UnityBannerCheckSeconds = 0.5f;

    private BannerNetwork[]? _bannerOrder;

    /// <summary>The banner networks in their order: the first one switched on starts, and a failure hands over to the next one on.</summary>
    private BannerNetwork[] BannerOrder => _bannerOrder ??=
    [
        new(() => EnableFaceBook_Banner, LoadBanner_FB, LoadBanner_FB),
        new(() => EnableAdmob_Banner, RequestBanner, ShowAdmob_Banner),
        new(() => EnableUnity_Banner, StartUnityBanner, ShowUnityBanner),
    ];

    public void InitializeBanner() => FirstBannerOn(0)?.Start();

    public void LoadBanner_FB()
    {
        // The old view goes first, since the field is about to be overwritten. The callbacks are
        // set before LoadAd so that its result finds them in place.
        adView_FBbanner?.Dispose();
        LogAd("Loading Banner...");
        var view = AudienceNetwork.CreateAdView(FB_Banner_AndroidID, FB.AdSize.BannerHeight50);
        adView_FBbanner = view;
        view.Register(gameObject);
        view.DidLoad = AdViewDidLoad;
        view.DidFailWithError = AdViewDidFailWithError;
        view.WillLogImpression = AdViewWillLogImpression;
        view.DidClick = AdViewDidClick;
        view.LoadAd();
    }

    private void RequestBanner()
    {
        string unitId = TestAdsEnable ? AdMobTestBannerId : AdmobBanner_Android_Id;
        admob_BannerView?.Destroy();
        admob_BannerView = AdMob.CreateBannerView(unitId, AdSize.SmartBanner, Admob_BannerPosition);
        var request = BuildAdRequest();
        // Registration reads admob_BannerView, so it has to follow the assignment above and
        // precede LoadAd.
        AdmobEvent.instance?.RegisterAdmobBannerEvent();
        admob_BannerView.LoadAd(request);
        admob_BannerView.Show();
    }

    public void ShowAdmob_Banner() => admob_BannerView?.Show();

    public void ShowBanner() => FirstBannerOn(0)?.Show();

    public void HideBanner()
    {
        // Goes through all three networks whatever the Enable flags say, because a failed load may
        // have moved the banner to a later one.
        admob_BannerView?.Hide();
        adView_FBbanner?.Dispose();
        if (UnityAds.Banner.IsLoaded) UnityAds.Banner.Hide(false);
    }

    /// <summary>
    /// A timed sequence that asks every half second whether the Unity Ads "Banner" placement is ready and
    /// then shows it at <see cref="unity_BannerPosition"/>. Whoever starts it owns it; it ends with its owner.
    /// </summary>
    public IEnumerator<Wait?> Show_Unity_BannerWhenReady()
    {
        // Readiness is tested before the first wait, so a ready placement shows at once. There is
        // no time limit.
        while (!UnityAds.IsReady(UnityAdsClient.BannerPlacementId))
            yield return Wait.ForSeconds(UnityBannerCheckSeconds);
        UnityAds.Banner.SetPosition(unity_BannerPosition);
        UnityAds.Banner.Show(UnityAdsClient.BannerPlacementId);
    }

    private BannerNetwork? FirstBannerOn(int from)
    {
        for (int i = from; i < BannerOrder.Length; i++)
            if (BannerOrder[i].IsOn()) return BannerOrder[i];
        return null;
    }

    private void StartUnityBanner() => StartCoroutine(Show_Unity_BannerWhenReady());

    private void ShowUnityBanner()
    {
        if (UnityAds.Banner.IsLoaded) UnityAds.Banner.Show();
        else StartUnityBanner();
    }

    /// <summary>A banner network: whether it is switched on, how it starts its first banner and how it shows one again.</summary>
    private sealed record BannerNetwork(Func<bool> IsOn, Action Start, Action Show);

    private void AdViewDidLoad()
    {
        LogAd("Banner loaded.");
        adView_FBbanner?.Show(FB_BannerAdViewPosition);
    }

    private void AdViewDidFailWithError(string error)
    {
        LogAd("Banner failed to load with error: " + error);
        adView_FBbanner = null;
        FirstBannerOn(1)?.Start();
    }

    private void AdViewWillLogImpression() => LogAd("Banner logged impression.");

    private void AdViewDidClick() => LogAd("Banner clicked.");
}
