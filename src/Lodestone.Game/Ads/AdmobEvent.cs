/*
 * Relays AdMob ad events to the ad manager's log and turns a failed banner load into a Unity Ads
 * banner. The manager stores a new ad in its static field, then calls the matching register method
 * here, which reads that field and subscribes the handlers, and only then starts the load. The
 * failed-banner handler posts its follow-up through the dispatcher captured in Awake, so the
 * coroutine starts on the main loop.
 */
using System.Globalization;
using Lodestone.AdNetworks.AdMob;
using Lodestone.Engine;

namespace Lodestone.Game.Ads;

/// <summary>
/// Hears the AdMob events of every banner, interstitial and rewarded ad the ad manager requests. AdMob
/// calls these handlers from its own thread: they only log there, and the one that does more (a banner
/// that failed to load starts the Unity Ads banner) hands that work to the main loop.
/// </summary>
public sealed class AdmobEvent : Component
{
    /// <summary>The AdmobEvent created most recently; the ad manager registers it on every new AdMob ad.</summary>
    private static readonly RuntimeLocal<AdmobEvent?> Latest = new();

    public static AdmobEvent? instance
    {
        get => Latest.Value;
        set => Latest.Value = value;
    }

    private MainThreadDispatcher _dispatcher = null!;

    protected override void Awake()
    {
        // Writes the slot of this component's own runtime, so a later AdmobEvent in the same
        // runtime takes over as the listener for ads requested from then on; ads registered
        // earlier keep calling the old one.
        Latest.ValueOf(Runtime) = this;
        // Kept in a field so that a handler on AdMob's thread can post work without going through
        // the runtime.
        _dispatcher = Runtime.Dispatcher;
    }

    // A deactivated listener stops the banner sequence it started, as a sequence's owner going away would.
    protected override void OnDisable() => StopAllCoroutines();

    /// <summary>
    /// Reads the manager's current banner view, so the view must be assigned before this call, and
    /// LoadAd must come after it or an early load result could go unheard. Call it once per view: a
    /// second call would subscribe every handler twice and double each log line and fallback.
    /// </summary>
    public void RegisterAdmobBannerEvent()
    {
        var view = AdsManager.admob_BannerView;
        if (view is null) return;
        view.OnAdLoaded += HandleOnAdLoaded;
        view.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        view.OnAdOpening += HandleOnAdOpened;
        view.OnAdClosed += HandleOnAdClosed;
        view.OnAdLeavingApplication += HandleOnAdLeavingApplication;
    }

    public void RegisterAdmob_InterstitialEvent()
    {
        var ad = AdsManager.admob_Interstitial;
        if (ad is null) return;
        ad.OnAdLoaded += HandleInterstitialLoaded;
        ad.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        ad.OnAdOpening += HandleInterstitialOpened;
        ad.OnAdClosed += HandleInterstitialClosed;
        ad.OnAdLeavingApplication += HandleInterstitialLeftApplication;
    }

    public void RegisterAdmob_RewardAdEvent()
    {
        var ad = AdsManager.admob_RewardAd;
        if (ad is null) return;
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnAdOpening += HandleRewardedAdOpening;
        ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.OnAdClosed += HandleRewardedAdClosed;
    }

    /// <summary>
    /// Drops the line when there is no ad manager.
    /// </summary>
    private static void Log(string line) => AdsManager.instance?.LogAd(line);

    private void HandleOnAdLoaded(object? sender, EventArgs args) => Log("HandleAdLoaded event received");

    private void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        Log("HandleFailedToReceiveAd event received with message: " + args.Message);
        // Only queues the work, since starting a coroutine belongs to the main loop.
        _dispatcher.Post(StartUnityBanner);
    }

    private void StartUnityBanner()
    {
        var manager = AdsManager.instance;
        // Checked when the posted work runs, not when it was posted: by then the manager or this
        // listener may have been destroyed, or this one deactivated. The coroutine runs on this
        // component, which is why OnDisable can stop it.
        if (manager is null || manager.IsDestroyed || IsDestroyed || !isActiveAndEnabled) return;
        StartCoroutine(manager.Show_Unity_BannerWhenReady());
    }

    private void HandleOnAdOpened(object? sender, EventArgs args) => Log("HandleAdOpened event received");

    private void HandleOnAdClosed(object? sender, EventArgs args) => Log("HandleAdClosed event received");

    private void HandleOnAdLeavingApplication(object? sender, EventArgs args) => Log("HandleAdLeavingApplication event received");

    private void HandleInterstitialLoaded(object? sender, EventArgs args) => Log("HandleAdLoaded event received");

    /// <summary>
    /// No retry starts here; the next Show_AdmobInterstitial call requests a new ad anyway.
    /// </summary>
    private void HandleInterstitialFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log("HandleFailedToReceiveAd event received with message: " + args.Message);

    private void HandleInterstitialOpened(object? sender, EventArgs args) => Log("HandleAdOpened event received");

    private void HandleInterstitialClosed(object? sender, EventArgs args) => Log("HandleAdClosed event received");

    private void HandleInterstitialLeftApplication(object? sender, EventArgs args) => Log("HandleAdLeavingApplication event received");

    private void HandleRewardedAdLoaded(object? sender, EventArgs args) => Log("HandleRewardedAdLoaded event received");

    /// <summary>
    /// No retry here either: the next ShowAdmob_RewardAd call finds the ad not loaded and requests
    /// another.
    /// </summary>
    private void HandleRewardedAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log("HandleRewardedAdFailedToLoad event received with message: " + args.Message);

    private void HandleRewardedAdOpening(object? sender, EventArgs args) => Log("HandleRewardedAdOpening event received");

    private void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) =>
        Log("HandleRewardedAdFailedToShow event received with message: " + args.Message);

    private void HandleRewardedAdClosed(object? sender, EventArgs args) => Log("HandleRewardedAdClosed event received");

    /// <summary>
    /// The invariant culture keeps the logged amount the same on every device: 2.5 is written "2.5"
    /// even where the local format is "2,5".
    /// </summary>
    private void HandleUserEarnedReward(object? sender, Reward args) =>
        Log("HandleRewardedAdRewarded event received for " + args.Amount.ToString("G15", CultureInfo.InvariantCulture) + " " + args.Type);
}
