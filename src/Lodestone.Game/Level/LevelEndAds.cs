using Lodestone.Engine;
using Lodestone.Game.Menus;

namespace Lodestone.Game.Level;

/// <summary>
/// How a level end reaches the ad manager for its interstitial. While no ad manager lives, a level end
/// skips the ad and does the rest of its work.
/// </summary>
public static class LevelEndAds
{
    public static void RequestInterstitial(RuntimeServices services) => MenuAds.Of(services)?.ShowInterstitial_Periority();
}
