using Lodestone.Engine;

namespace Lodestone.Game.Ads;

/// <summary>
/// The ad test panel: each button makes one call on the ad manager, so every network and format can be
/// tried by hand; two more step through the scenes in build order. Without an ad manager the ad buttons do nothing.
/// </summary>
public sealed class AdsButtoncalling : Component
{
    public void ShowBanner() => AdsManager.instance?.ShowBanner();

    public void HideBanner() => AdsManager.instance?.HideBanner();

    public void ShowAdmobBanner() => AdsManager.instance?.ShowAdmob_Banner();

    public void ShowFBBanner() => AdsManager.instance?.LoadBanner_FB();

    /// <summary>The banner sequence belongs to the panel, so it ends when the panel's scene is left.</summary>
    public void ShowUnityBanner()
    {
        if (AdsManager.instance is { } manager) StartCoroutine(manager.Show_Unity_BannerWhenReady());
    }

    public void ShowInterstitial() => AdsManager.instance?.Show_AdmobInterstitial();

    public void showfbinterstitial() => AdsManager.instance?.ShowInterstitial_FB();

    public void ShowChartBoost() => AdsManager.instance?.ShowChartBoost();

    public void ShowUnityAd() => AdsManager.instance?.ShowUnityAd();

    public void ShowApplovin() => AdsManager.instance?.ShowAppLovin();

    public void ShowRewardeAd() => AdsManager.instance?.ShowAdmob_RewardAd();

    public void ShowFB_RewardedVideo() => AdsManager.instance?.Show_FB_RewardedVideo();

    public void ShowUnityRewardeAd() => AdsManager.instance?.ShowUnity_RewardAd();

    public void ShowApplovinRewardeAd() => AdsManager.instance?.ShowApplovinRewardedVideo();

    public void NextScene() => StepScene(+1);

    public void PrevScene() => StepScene(-1);

    private void StepScene(int step)
    {
        if (SceneManager.ActiveScene is not { } active) return;
        int target = active.buildIndex + step;
        if (target >= 0 && target < SceneManager.sceneCountInBuildSettings) SceneManager.LoadScene(target);
    }
}
