/*
 * Requests and shows the manager's AdMob ads. Each request picks the test or configured unit id,
 * puts a new ad object in its static field, lets the listener subscribe to it, and then loads it;
 * the listener reads that field, so this order matters.
 */
using Lodestone.AdNetworks.AdMob;

namespace Lodestone.Game.Ads;

/// <summary>AdMob: its banner view, interstitial and rewarded ad, each requested anew with the consent extra and heard by the AdMob listener.</summary>
public sealed partial class AdsManager
{
    private void RequestBanner()
    {
        string unitId = TestAdsEnable ? AdMobTestBannerId : AdmobBanner_Android_Id;
        // The old view is destroyed before its only field here is overwritten.
        admob_BannerView?.Destroy();
        admob_BannerView = AdMob.CreateBannerView(unitId, AdSize.SmartBanner, Admob_BannerPosition);
        var request = BuildAdRequest();
        AdmobEvent.instance?.RegisterAdmobBannerEvent();
        admob_BannerView.LoadAd(request);
        admob_BannerView.Show();
    }

    public void ShowAdmob_Banner() => admob_BannerView?.Show();

    /// <summary>
    /// A new ad is requested whether or not one was shown, ready for the next call.
    /// </summary>
    public void Show_AdmobInterstitial()
    {
        if (admob_Interstitial is not null && admob_Interstitial.IsLoaded()) admob_Interstitial.Show();
        RequestInterstitial();
    }

    private void RequestInterstitial()
    {
        string unitId = TestAdsEnable ? AdMobTestInterstitialId : admob_Interstitial_AndroidId;
        admob_Interstitial = AdMob.CreateInterstitial(unitId);
        var request = BuildAdRequest();
        AdmobEvent.instance?.RegisterAdmob_InterstitialEvent();
        admob_Interstitial.LoadAd(request);
    }

    private void Request_Admob_RewardAdVideo()
    {
        string unitId = TestAdsEnable ? AdMobTestRewardedId : admob_Rewarded_AndroidId;
        admob_RewardAd = AdMob.CreateRewardedAd(unitId);
        var request = BuildAdRequest();
        AdmobEvent.instance?.RegisterAdmob_RewardAdEvent();
        admob_RewardAd.LoadAd(request);
    }

    /// <summary>
    /// Shows or requests, not both: with nothing loaded, this call only starts a load and a later
    /// one can show it.
    /// </summary>
    public void ShowAdmob_RewardAd()
    {
        if (admob_RewardAd is not null && admob_RewardAd.IsLoaded()) admob_RewardAd.Show();
        else Request_Admob_RewardAdVideo();
    }

    private BannerNetwork AdMobBanner => new(() => EnableAdmob_Banner, RequestBanner, ShowAdmob_Banner);

    /// <summary>
    /// The lambda reads the field at each check, so it answers for the latest requested ad.
    /// </summary>
    private RewardedNetwork AdMobRewarded => new(() => admob_RewardAd is not null && admob_RewardAd.IsLoaded(), ShowAdmob_RewardAd, Request_Admob_RewardAdVideo);
}
