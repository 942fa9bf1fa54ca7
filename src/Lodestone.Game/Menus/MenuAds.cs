using Lodestone.Engine;
using Lodestone.Game.Ads;

namespace Lodestone.Game.Menus;

/// <summary>What the menus and the level ends ask of the ad manager: the store page, the privacy page and an interstitial.</summary>
public interface IMenuAds
{
    void RateUs();

    void PrivacyPolicy();

    void ShowInterstitial_Periority();
}

/// <summary>
/// The ads a run reaches: an <see cref="IMenuAds"/> among its services' extras, else the live ad manager.
/// Null while neither is there; every caller then skips the ad call and does the rest of its work.
/// </summary>
public static class MenuAds
{
    public static IMenuAds? Of(RuntimeServices services) =>
        services.Extras.Find<IMenuAds>() ?? (AdsManager.instance is { IsDestroyed: false } live ? live : null);
}
