namespace Lodestone.Game.Level;

/// <summary>
/// How a level end reaches the ad manager for its interstitial. The ad manager plugs its request in here;
/// while nothing is plugged in, a level end skips the ad and does the rest of its work.
/// </summary>
public static class LevelEndAds
{
    /// <summary>Shows an interstitial if the ad manager has one; null while there is no ad manager.</summary>
    public static Action? ShowInterstitial { get; set; }

    public static void RequestInterstitial() => ShowInterstitial?.Invoke();
}
