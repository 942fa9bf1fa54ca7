using Lodestone.AdNetworks.UnityAds;
using Lodestone.Engine;

namespace Lodestone.Game.Ads;

/// <summary>
/// Hears Unity Ads. Unity Ads calls it from its own thread: it only logs there, and after every show,
/// whatever its result, it hands the re-initialisation of Unity Ads to the main loop.
/// </summary>
public sealed class UnityAdsEventListener : Component, IUnityAdsListener
{
    private MainThreadDispatcher _dispatcher = null!;

    protected override void Awake() => _dispatcher = Runtime.Dispatcher;

    public void OnUnityAdsReady(string placementId)
    {
        if (placementId == UnityAdsClient.RewardedVideoPlacement) Log("Unity rewarded video is ready");
        if (placementId == UnityAdsClient.BannerPlacementId) Log("Unity Banner Ad is ready");
        if (placementId == UnityAdsClient.VideoPlacement) Log("Unity video Ad is ready");
    }

    public void OnUnityAdsDidFinish(string placementId, ShowResult showResult)
    {
        switch (showResult)
        {
            case ShowResult.Finished:
                Log("Finished unity ad : " + placementId + " with result : " + showResult);
                break;
            case ShowResult.Skipped:
                Log("Skipped unity ad : " + placementId + " with result : " + showResult);
                break;
            case ShowResult.Failed:
                AdsManager.instance?.WarnAd("The ad did not finish due to an error.");
                break;
        }
        _dispatcher.Post(static () =>
        {
            var manager = AdsManager.instance;
            if (manager is not null && !manager.IsDestroyed) manager.InitUnityAd();
        });
    }

    public void OnUnityAdsDidError(string message) => Log("OnUnityAdsDidError : " + message);

    public void OnUnityAdsDidStart(string placementId) => Log("OnUnityAdsDidStart : " + placementId);

    private static void Log(string line) => AdsManager.instance?.LogAd(line);
}
