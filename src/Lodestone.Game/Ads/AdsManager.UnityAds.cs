using Lodestone.AdNetworks.UnityAds;
using Lodestone.Engine;

namespace Lodestone.Game.Ads;

/// <summary>Unity Ads: the video and rewarded-video placements and the banner that waits for its placement.</summary>
public sealed partial class AdsManager
{
    private const float UnityBannerCheckSeconds = 0.5f;

    /// <summary>
    /// A timed sequence that asks every half second whether the Unity Ads "Banner" placement is ready and
    /// then shows it at <see cref="unity_BannerPosition"/>. Whoever starts it owns it; it ends with its owner.
    /// </summary>
    public IEnumerator<Wait?> Show_Unity_BannerWhenReady()
    {
        while (!UnityAds.IsReady(UnityAdsClient.BannerPlacementId))
            yield return Wait.ForSeconds(UnityBannerCheckSeconds);
        UnityAds.Banner.SetPosition(unity_BannerPosition);
        UnityAds.Banner.Show(UnityAdsClient.BannerPlacementId);
    }

    private void StartUnityBanner() => StartCoroutine(Show_Unity_BannerWhenReady());

    private void ShowUnityBanner()
    {
        if (UnityAds.Banner.IsLoaded) UnityAds.Banner.Show();
        else StartUnityBanner();
    }

    public void ShowUnityAd()
    {
        if (UnityAds.IsReady()) UnityAds.Show();
    }

    public void ShowUnity_RewardAd()
    {
        LogAd("unity Rewarded video show fucntion");
        UnityAds.Show(UnityAdsClient.RewardedVideoPlacement);
    }

    private BannerNetwork UnityAdsBanner => new(() => EnableUnity_Banner, StartUnityBanner, ShowUnityBanner);

    private RewardedNetwork UnityAdsRewarded => new(() => UnityAds.IsReady(UnityAdsClient.RewardedVideoPlacement), ShowUnity_RewardAd, InitUnityAd);
}
