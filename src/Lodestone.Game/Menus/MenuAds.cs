using Lodestone.Game.Ads;

namespace Lodestone.Game.Menus;

/// <summary>What the menus ask of the ad manager: the store page, the privacy page and an interstitial.</summary>
public interface IMenuAds
{
    void RateUs();

    void PrivacyPolicy();

    void ShowInterstitial_Periority();
}

/// <summary>
/// The live ad manager as the menus reach it. Null while no ad manager lives; every caller then skips
/// the ad call and does the rest of its work. Tests put a recorder in its place.
/// </summary>
public static class MenuAds
{
    private static IMenuAds? _replacement;

    public static IMenuAds? instance
    {
        get => _replacement ?? (AdsManager.instance is { IsDestroyed: false } live ? live : null);
        set => _replacement = value;
    }
}
