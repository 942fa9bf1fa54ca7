namespace Lodestone.Game.Ads;

/// <summary>
/// Interstitials, banners and rewarded video across the networks: the draw between four networks and the fall-back
/// orders, each a table of what the networks' parts of this class offer.
/// </summary>
public sealed partial class AdsManager
{
    private BannerNetwork[]? _bannerOrder;

    /// <summary>The banner networks in their order: the first one switched on starts, and a failure hands over to the next one on.</summary>
    private BannerNetwork[] BannerOrder => _bannerOrder ??=
        [AudienceNetworkBanner, AdMobBanner, UnityAdsBanner];

    public void InitializeBanner() => FirstBannerOn(0)?.Start();

    public void ShowBanner() => FirstBannerOn(0)?.Show();

    public void HideBanner()
    {
        admob_BannerView?.Hide();
        adView_FBbanner?.Dispose();
        if (UnityAds.Banner.IsLoaded) UnityAds.Banner.Hide(false);
    }

    private BannerNetwork? FirstBannerOn(int from)
    {
        for (int i = from; i < BannerOrder.Length; i++)
            if (BannerOrder[i].IsOn()) return BannerOrder[i];
        return null;
    }

    /// <summary>A banner network: whether it is switched on, how it starts its first banner and how it shows one again.</summary>
    private sealed record BannerNetwork(Func<bool> IsOn, Action Start, Action Show);

    private Action[]? _interstitialDraw;

    /// <summary>The networks of the draw, by the number drawn less one; each show falls back as its own rule says.</summary>
    private Action[] InterstitialDraw => _interstitialDraw ??= [ShowInterstitial_FB, Show_AdmobInterstitial, ShowUnityAd, ShowChartBoost];

    /// <summary>Draws a network from 1 to 4 (Audience Network, AdMob, Unity Ads, Chartboost) and runs its show.</summary>
    public void ShowInterstitial_Periority()
    {
        adPriorityCount = Services.Random.Range(1, InterstitialDraw.Length + 1);
        InterstitialDraw[adPriorityCount - 1]();
    }

    private RewardedNetwork[]? _rewardedAskOrder;
    private RewardedNetwork[]? _rewardedShowOrder;

    /// <summary>The order networks are asked whether a video is ready, and asked for a new one when none is.</summary>
    private RewardedNetwork[] RewardedAskOrder => _rewardedAskOrder ??= [AdMobRewarded, UnityAdsRewarded, AudienceNetworkRewarded];

    /// <summary>The order networks are tried when a video is to be shown.</summary>
    private RewardedNetwork[] RewardedShowOrder => _rewardedShowOrder ??= [AudienceNetworkRewarded, AdMobRewarded, UnityAdsRewarded];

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
}
