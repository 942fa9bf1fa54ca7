using Lodestone.Game.Ads;

namespace Lodestone.Game.Level;

/// <summary>
/// How a level end reaches the ad manager for its interstitial. While no ad manager lives, a level end
/// skips the ad and does the rest of its work.
/// </summary>
public static class LevelEndAds
{
    /// <summary>Takes the place of the ad manager's request; tests set it to watch the level ends.</summary>
    public static Action? ShowInterstitial { get; set; }

    public static void RequestInterstitial()
    {
        if (ShowInterstitial is { } replacement) replacement();
        else if (AdsManager.instance is { IsDestroyed: false } ads) ads.ShowInterstitial_Periority();
    }
}
