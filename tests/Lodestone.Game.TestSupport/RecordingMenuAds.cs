using Lodestone.Game.Menus;

namespace Lodestone.Game.TestSupport;

/// <summary>Stands in for the ad manager and counts what the menus ask of it.</summary>
public sealed class RecordingMenuAds : IMenuAds
{
    public int RateUsCalls { get; private set; }
    public int PrivacyCalls { get; private set; }
    public int InterstitialCalls { get; private set; }

    public void RateUs() => RateUsCalls++;

    public void PrivacyPolicy() => PrivacyCalls++;

    public void ShowInterstitial_Periority() => InterstitialCalls++;
}
