namespace Lodestone.Game.Ads;

/// <summary>AppLovin: its interstitial and rewarded video, told of by text messages to the AppLovin listener.</summary>
public sealed partial class AdsManager
{
    private void InitApplovin()
    {
        StartAppLovin();
        _networks.AppLovin.PreloadInterstitial();
    }

    public void ShowAppLovin() => _networks.AppLovin.ShowInterstitial();

    private void InitApplovinRewardedVideo()
    {
        StartAppLovin();
        _networks.AppLovin.LoadRewardedInterstitial();
    }

    public void ShowApplovinRewardedVideo() => _networks.AppLovin.ShowRewardedInterstitial();

    /// <summary>What both AppLovin formats begin with: test ads when asked for, the SDK, and the listener that hears its texts.</summary>
    private void StartAppLovin()
    {
        if (TestAdsEnable) _networks.AppLovin.SetTestAdsEnabled("true");
        _networks.AppLovin.InitializeSdk();
        _networks.AppLovin.SetEventReceiver(AppLovinListenerName);
    }
}
