using Lodestone.AdNetworks.Chartboost;

namespace Lodestone.Game.Ads;

/// <summary>Chartboost: the interstitial cached at the "Default" location, with Unity Ads as its fall-back.</summary>
public sealed partial class AdsManager
{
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
}
