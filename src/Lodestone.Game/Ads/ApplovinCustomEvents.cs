/*
 * Sorts each AppLovin event text by the key words it contains, logs the match through the ad
 * manager, and asks the client for the next ad after a hidden one. Awake must run first, because
 * it fetches the client that both reloads use.
 */
using Lodestone.AdNetworks;
using Lodestone.AdNetworks.AppLovin;
using Lodestone.Engine;

namespace Lodestone.Game.Ads;

/// <summary>
/// Takes AppLovin's event texts on the scene object "ApplovinCustomEvents": one chain for interstitials,
/// then one for rewarded video, each acting on its first matching key. A hidden ad is followed by the next load.
/// </summary>
public sealed class ApplovinCustomEvents : Component, IAppLovinEventReceiver
{
    private AppLovinClient _appLovin = null!;

    protected override void Awake() => _appLovin = AdNetworkClients.Of(Runtime).AppLovin;

    public void onAppLovinEventReceived(string ev)
    {
        // Without an ad manager the whole event is dropped, so a hidden ad then triggers no reload
        // either.
        if (AdsManager.instance is null || ev is null) return;
        if (ev.Contains("DISPLAYEDINTER", StringComparison.Ordinal))
        {
            Log("Applovin interstitial is shown now");
        }
        else if (ev.Contains("HIDDENINTER", StringComparison.Ordinal))
        {
            Log("Applovin interstitial was closed");
            _appLovin.PreloadInterstitial();
        }
        else if (ev.Contains("LOADEDINTER", StringComparison.Ordinal))
        {
            Log("Applovin interstitial ad was successfully loaded.");
        }
        else if (ev == "LOADINTERFAILED")
        {
            // This key must equal the whole text, while the others may sit anywhere in it.
            Log("Applovin interstitial ad failed to load.");
        }

        // Tested even after an interstitial match; "HIDDENREWARDED" matches nothing above and
        // reaches the last branch here.
        if (ev.Contains("REWARDAPPROVEDINFO", StringComparison.Ordinal))
        {
            Log("Applovin Rewarded ad display");
        }
        else if (ev.Contains("LOADEDREWARDED", StringComparison.Ordinal))
        {
            Log("Applovin rewarded video was successfully loaded.");
        }
        else if (ev.Contains("LOADREWARDEDFAILED", StringComparison.Ordinal))
        {
            Log("Applovin rewarded video failed to load.");
        }
        else if (ev.Contains("HIDDENREWARDED", StringComparison.Ordinal))
        {
            Log("Applovin rewarded video was closed");
            // Only closing loads again; a failed load is just logged.
            _appLovin.LoadRewardedInterstitial();
        }
    }

    private static void Log(string line) => AdsManager.instance?.LogAd(line);
}
