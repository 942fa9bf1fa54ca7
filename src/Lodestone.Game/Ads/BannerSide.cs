using Lodestone.Engine;

namespace Lodestone.Game.Ads;

/// <summary>
/// Which edge of the window this run's banners sit on, as a build's ad settings choose it; the ad manager
/// takes its three networks' banner positions from it when it is made. The top unless the run says otherwise.
/// </summary>
public sealed class BannerSide
{
    public bool atBottom;

    public static BannerSide Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetSystem(static _ => new BannerSide());
    }

    internal void ApplyTo(AdsManager manager)
    {
        if (!atBottom) return;
        manager.FB_BannerAdViewPosition = Lodestone.AdNetworks.AudienceNetwork.AdPosition.Bottom;
        manager.Admob_BannerPosition = Lodestone.AdNetworks.AdMob.AdPosition.Bottom;
        manager.unity_BannerPosition = Lodestone.AdNetworks.UnityAds.BannerPosition.BottomCenter;
    }
}
