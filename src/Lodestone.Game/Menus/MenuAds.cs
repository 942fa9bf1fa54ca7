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
/// the ad call and does the rest of its work. The ad manager fills it when it registers itself.
/// </summary>
public static class MenuAds
{
    public static IMenuAds? instance { get; set; }
}
