/*
 * Keeps one interstitial slot and one rewarded slot for each location name, and takes each through
 * loading, ready and taken. Cache plans a load once CreateWithAppId has run; a Show method takes
 * the ready ad, opens its screen and, with AutoCacheAds on, starts the next load when that screen
 * ends. Outcomes go out as events through Deliver, except the should-display questions, which are
 * called directly because the show needs their answer before it can go on.
 */
using Lodestone.AdNetworks.Sandbox;

namespace Lodestone.AdNetworks.Chartboost;

/// <summary>
/// The sandbox Chartboost client: creation with an app id and signature, personal-data consent, and
/// interstitials and rewarded videos cached at named locations. Its events arrive on the main loop.
/// Before it shows an ad it asks every subscriber of the should-display event; one no keeps the ad back.
/// </summary>
public sealed class ChartboostClient : NetworkClient
{
    /// <summary>
    /// Keyed by location name with ordinal comparison, so "Default" and "default" hold separate
    /// ads. At adds entries on first use and nothing removes them.
    /// </summary>
    private readonly Dictionary<string, CachedAds> _locations = new(StringComparer.Ordinal);

    internal ChartboostClient(AdNetworkClients hub) : base(hub, "Chartboost", callsBackOnOwnThread: false) { }

    public event Action<bool>? DidInitialize;
    public event Action<CBLocation, CBImpressionError>? DidFailToLoadInterstitial;
    public event Action<CBLocation>? DidDismissInterstitial;
    public event Action<CBLocation>? DidCloseInterstitial;
    public event Action<CBLocation>? DidClickInterstitial;
    public event Action<CBLocation>? DidCacheInterstitial;
    public event Func<CBLocation, bool>? ShouldDisplayInterstitial;
    public event Action<CBLocation>? DidDisplayInterstitial;
    public event Action<CBLocation, CBClickError>? DidFailToRecordClick;
    public event Action<CBLocation, CBImpressionError>? DidFailToLoadRewardedVideo;
    public event Action<CBLocation>? DidDismissRewardedVideo;
    public event Action<CBLocation>? DidCloseRewardedVideo;
    public event Action<CBLocation>? DidClickRewardedVideo;
    public event Action<CBLocation>? DidCacheRewardedVideo;
    public event Func<CBLocation, bool>? ShouldDisplayRewardedVideo;
    public event Action<CBLocation, int>? DidCompleteRewardedVideo;
    public event Action<CBLocation>? DidDisplayRewardedVideo;
    public event Action? DidPauseClickForConfirmation;
    public event Action<CBLocation>? WillDisplayVideo;

    public SandboxFill InterstitialFill { get; set; } = SandboxFill.FillsAfter(1.5f);
    public SandboxFill RewardedFill { get; set; } = SandboxFill.FillsAfter(1.5f);
    public SandboxClick ClickBehaviour { get; set; } = SandboxClick.Recorded;
    public float InterstitialSeconds { get; set; } = 5f;
    public float RewardedVideoSeconds { get; set; } = 5f;
    public int RewardCount { get; set; } = 10;

    public bool IsCreated { get; private set; }
    public string? AppId { get; private set; }
    public string? AppSignature { get; private set; }
    public CBPIDataUseConsent? Consent { get; private set; }
    /// <summary>
    /// Read when a screen ends, so a change made while an ad is up still counts for that ad.
    /// Turning it on starts no load by itself.
    /// </summary>
    public bool AutoCacheAds { get; private set; }

    /// <summary>How many handlers are subscribed over all nineteen events.</summary>
    public int HandlerCount =>
        Count(DidInitialize) + Count(DidFailToLoadInterstitial) + Count(DidDismissInterstitial) + Count(DidCloseInterstitial)
        + Count(DidClickInterstitial) + Count(DidCacheInterstitial) + Count(ShouldDisplayInterstitial) + Count(DidDisplayInterstitial)
        + Count(DidFailToRecordClick) + Count(DidFailToLoadRewardedVideo) + Count(DidDismissRewardedVideo) + Count(DidCloseRewardedVideo)
        + Count(DidClickRewardedVideo) + Count(DidCacheRewardedVideo) + Count(ShouldDisplayRewardedVideo) + Count(DidCompleteRewardedVideo)
        + Count(DidDisplayRewardedVideo) + Count(DidPauseClickForConfirmation) + Count(WillDisplayVideo);

    public void CreateWithAppId(string appId, string appSignature)
    {
        Record($"CreateWithAppId({appId}, {appSignature})");
        AppId = appId;
        AppSignature = appSignature;
        IsCreated = true;
        // Both texts must be non-empty for DidInitialize to report true: ("app", "") reports
        // false. The result is fixed here, before the event is delivered.
        bool ok = !string.IsNullOrEmpty(appId) && !string.IsNullOrEmpty(appSignature);
        Deliver(() => DidInitialize?.Invoke(ok));
    }

    public void SetPIDataUseConsent(CBPIDataUseConsent consent)
    {
        Record($"SetPIDataUseConsent({consent})");
        Consent = consent;
    }

    public void SetAutoCacheAds(bool autoCache)
    {
        Record($"SetAutoCacheAds({autoCache})");
        AutoCacheAds = autoCache;
    }

    public void CacheInterstitial(CBLocation location)
    {
        Record($"CacheInterstitial({location})");
        Cache(location, rewarded: false);
    }

    /// <summary>
    /// A location not seen before gets an empty entry from At and answers false.
    /// </summary>
    public bool HasInterstitial(CBLocation location) => At(location).Interstitial.Ready;

    public void ShowInterstitial(CBLocation location)
    {
        Record($"ShowInterstitial({location})");
        var ads = At(location);
        // Covers an ad still loading as well as one not cached; either way the caller hears
        // NoAdFound through the load-failure event, and no load is started.
        if (!ads.Interstitial.Ready)
        {
            Deliver(() => DidFailToLoadInterstitial?.Invoke(location, CBImpressionError.NoAdFound));
            return;
        }
        // Asked before the ad is taken, so a no leaves it cached for a later show. A refusal
        // raises no event.
        if (!AllSayYes(ShouldDisplayInterstitial, location)) return;
        ads.Interstitial.TryTake();
        // The click handlers are read when the click happens, not when the screen opens. The end
        // handler ignores how the screen ended: dismiss and close are both delivered, in that
        // order.
        OpenScreen("interstitial", "Interstitial", InterstitialSeconds, () => Clicked(location, DidClickInterstitial), how =>
        {
            Deliver(() => DidDismissInterstitial?.Invoke(location));
            Deliver(() => DidCloseInterstitial?.Invoke(location));
            // The slot was emptied by TryTake, so Cache can load again here. Going through Cache
            // rather than CacheInterstitial keeps this load out of the recorded calls.
            if (AutoCacheAds) Cache(location, rewarded: false);
        });
        Deliver(() => DidDisplayInterstitial?.Invoke(location));
    }

    public void CacheRewardedVideo(CBLocation location)
    {
        Record($"CacheRewardedVideo({location})");
        Cache(location, rewarded: true);
    }

    public bool HasRewardedVideo(CBLocation location) => At(location).Rewarded.Ready;

    public void ShowRewardedVideo(CBLocation location)
    {
        Record($"ShowRewardedVideo({location})");
        var ads = At(location);
        if (!ads.Rewarded.Ready)
        {
            Deliver(() => DidFailToLoadRewardedVideo?.Invoke(location, CBImpressionError.NoAdFound));
            return;
        }
        if (!AllSayYes(ShouldDisplayRewardedVideo, location)) return;
        ads.Rewarded.TryTake();
        // Handed to Deliver before the screen opens, whereas DidDisplayRewardedVideo follows the
        // opening.
        Deliver(() => WillDisplayVideo?.Invoke(location));
        OpenScreen("rewarded video", $"Rewarded video — {RewardCount} when it ends", RewardedVideoSeconds, () => Clicked(location, DidClickRewardedVideo), how =>
        {
            // Completion goes out ahead of dismiss and close, and only for a video watched to the
            // end. RewardCount is read as the event is delivered, while the caption keeps the
            // count from the time of the show.
            if (how == ScreenEnd.Completed) Deliver(() => DidCompleteRewardedVideo?.Invoke(location, RewardCount));
            Deliver(() => DidDismissRewardedVideo?.Invoke(location));
            Deliver(() => DidCloseRewardedVideo?.Invoke(location));
            if (AutoCacheAds) Cache(location, rewarded: true);
        });
        Deliver(() => DidDisplayRewardedVideo?.Invoke(location));
    }

    private CachedAds At(CBLocation location)
    {
        if (!_locations.TryGetValue(location.Name, out var ads)) _locations[location.Name] = ads = new CachedAds();
        return ads;
    }

    /// <summary>Caches one format at a location once created, unless it is there or on its way; a load that never answers is not under way.</summary>
    private void Cache(CBLocation location, bool rewarded)
    {
        // Before creation the request is dropped without an event.
        if (!IsCreated) return;
        var ads = At(location);
        var slot = rewarded ? ads.Rewarded : ads.Interstitial;
        var fill = rewarded ? RewardedFill : InterstitialFill;
        // A Never outcome returns before the slot is marked as loading; otherwise the slot would
        // stay loading and block later requests, even after the fill setting is changed.
        if (slot.Ready || slot.Loading || fill.Outcome == SandboxOutcome.Never) return;
        slot.TryBeginLoad();
        PlanLoad(fill, () =>
        {
            // The slot is settled before the event goes out, so a handler that checks for the ad
            // or shows it finds the new state. The failure branch keeps the same order, which lets
            // its handler cache again.
            slot.Filled();
            Deliver(rewarded ? () => DidCacheRewardedVideo?.Invoke(location) : () => DidCacheInterstitial?.Invoke(location));
        }, () =>
        {
            slot.Failed();
            // NoFill maps to NoAdFound whatever the error code. Otherwise a code matching a
            // CBImpressionError value is used as that error, and any other becomes Internal: 2
            // gives NetworkFailure, 7 gives Internal.
            var error = fill.Outcome == SandboxOutcome.NoFill ? CBImpressionError.NoAdFound
                : Enum.IsDefined((CBImpressionError)fill.ErrorCode) ? (CBImpressionError)fill.ErrorCode : CBImpressionError.Internal;
            Deliver(rewarded ? () => DidFailToLoadRewardedVideo?.Invoke(location, error) : () => DidFailToLoadInterstitial?.Invoke(location, error));
        });
    }

    /// <summary>
    /// Delivers exactly one event per click, chosen by ClickBehaviour at that moment. The format's
    /// own click event fires only in the default case, and clickEvent is null when it has no
    /// subscribers.
    /// </summary>
    private void Clicked(CBLocation location, Action<CBLocation>? clickEvent)
    {
        switch (ClickBehaviour)
        {
            case SandboxClick.FailsToRecord:
                Deliver(() => DidFailToRecordClick?.Invoke(location, CBClickError.UriInvalid));
                break;
            case SandboxClick.PausesForConfirmation:
                Deliver(() => DidPauseClickForConfirmation?.Invoke());
                break;
            default:
                Deliver(() => clickEvent?.Invoke(location));
                break;
        }
    }

    /// <summary>
    /// Walks the invocation list because calling a multicast Func directly returns only the last
    /// handler's answer. No subscribers counts as yes. The first no ends the walk: with answers
    /// yes, no, yes, the third handler is not asked.
    /// </summary>
    private static bool AllSayYes(Func<CBLocation, bool>? question, CBLocation location)
    {
        if (question is null) return true;
        foreach (var ask in question.GetInvocationList().Cast<Func<CBLocation, bool>>())
            if (!ask(location)) return false;
        return true;
    }

    /// <summary>
    /// A handler subscribed twice counts twice; an event with no subscribers is null and counts
    /// zero.
    /// </summary>
    private static int Count(Delegate? handlers) => handlers?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Separate slots let both formats load and wait at the same location without blocking each
    /// other.
    /// </summary>
    private sealed class CachedAds
    {
        public FormatSlot Interstitial { get; } = new();
        public FormatSlot Rewarded { get; } = new();
    }
}
