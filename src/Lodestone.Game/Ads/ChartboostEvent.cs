/*
 * Listens to the Chartboost client of its own runtime and turns each callback into a line for the
 * ad manager's log. Awake fetches the client, OnEnable attaches the handlers and OnDisable
 * detaches the same set, so callbacks arrive only between those two calls. Nearly all handlers
 * pass their text through Log and change no state. The two "should display" handlers also return
 * an answer to the client, which is true for every location.
 */
using Lodestone.AdNetworks;
using Lodestone.AdNetworks.Chartboost;
using Lodestone.Engine;

namespace Lodestone.Game.Ads;

/// <summary>
/// Hears Chartboost's nineteen events while enabled: it logs them and says yes whenever Chartboost asks
/// whether an interstitial or a rewarded video may be shown now.
/// </summary>
public sealed class ChartboostEvent : Component
{
    /// <summary>
    /// Held per runtime rather than in a plain static, so several runtimes in one process each keep
    /// their own latest listener.
    /// </summary>
    private static readonly RuntimeLocal<ChartboostEvent?> Latest = new();

    /// <summary>The ChartboostEvent created most recently in the current runtime.</summary>
    public static ChartboostEvent? instance
    {
        get => Latest.Value;
        set => Latest.Value = value;
    }

    /// <summary>
    /// Null until Awake has run; OnEnable and OnDisable use it without a check and so rely on Awake
    /// coming first.
    /// </summary>
    private ChartboostClient _chartboost = null!;

    protected override void Awake()
    {
        // Writes the slot of the runtime this component belongs to, whereas the instance property
        // goes through Value for the current one. A later listener in the same runtime replaces an
        // earlier one here.
        Latest.ValueOf(Runtime) = this;
        _chartboost = AdNetworkClients.Of(Runtime).Chartboost;
    }

    /// <summary>
    /// Each handler added here needs its counterpart in OnDisable. One left out there would stay
    /// attached while the component is disabled, and would be attached a second time on the next
    /// enable, doubling its log lines.
    /// </summary>
    protected override void OnEnable()
    {
        _chartboost.DidInitialize += didInitialize;
        _chartboost.DidFailToLoadInterstitial += didFailToLoadInterstitial;
        _chartboost.DidDismissInterstitial += didDismissInterstitial;
        _chartboost.DidCloseInterstitial += didCloseInterstitial;
        _chartboost.DidClickInterstitial += didClickInterstitial;
        _chartboost.DidCacheInterstitial += didCacheInterstitial;
        // This event and ShouldDisplayRewardedVideo expect a bool back from their handlers; the
        // others only notify.
        _chartboost.ShouldDisplayInterstitial += shouldDisplayInterstitial;
        _chartboost.DidDisplayInterstitial += didDisplayInterstitial;
        _chartboost.DidFailToRecordClick += didFailToRecordClick;
        _chartboost.DidFailToLoadRewardedVideo += didFailToLoadRewardedVideo;
        _chartboost.DidDismissRewardedVideo += didDismissRewardedVideo;
        _chartboost.DidCloseRewardedVideo += didCloseRewardedVideo;
        _chartboost.DidClickRewardedVideo += didClickRewardedVideo;
        _chartboost.DidCacheRewardedVideo += didCacheRewardedVideo;
        _chartboost.ShouldDisplayRewardedVideo += shouldDisplayRewardedVideo;
        _chartboost.DidCompleteRewardedVideo += didCompleteRewardedVideo;
        _chartboost.DidDisplayRewardedVideo += didDisplayRewardedVideo;
        _chartboost.DidPauseClickForConfirmation += didPauseClickForConfirmation;
        _chartboost.WillDisplayVideo += willDisplayVideo;
    }

    /// <summary>
    /// Removal works with the bare method names because C# compares delegates by target and method,
    /// so each -= finds the handler this same component added and leaves those of another listener
    /// alone.
    /// </summary>
    protected override void OnDisable()
    {
        _chartboost.DidInitialize -= didInitialize;
        _chartboost.DidFailToLoadInterstitial -= didFailToLoadInterstitial;
        _chartboost.DidDismissInterstitial -= didDismissInterstitial;
        _chartboost.DidCloseInterstitial -= didCloseInterstitial;
        _chartboost.DidClickInterstitial -= didClickInterstitial;
        _chartboost.DidCacheInterstitial -= didCacheInterstitial;
        _chartboost.ShouldDisplayInterstitial -= shouldDisplayInterstitial;
        _chartboost.DidDisplayInterstitial -= didDisplayInterstitial;
        _chartboost.DidFailToRecordClick -= didFailToRecordClick;
        _chartboost.DidFailToLoadRewardedVideo -= didFailToLoadRewardedVideo;
        _chartboost.DidDismissRewardedVideo -= didDismissRewardedVideo;
        _chartboost.DidCloseRewardedVideo -= didCloseRewardedVideo;
        _chartboost.DidClickRewardedVideo -= didClickRewardedVideo;
        _chartboost.DidCacheRewardedVideo -= didCacheRewardedVideo;
        _chartboost.ShouldDisplayRewardedVideo -= shouldDisplayRewardedVideo;
        _chartboost.DidCompleteRewardedVideo -= didCompleteRewardedVideo;
        _chartboost.DidDisplayRewardedVideo -= didDisplayRewardedVideo;
        _chartboost.DidPauseClickForConfirmation -= didPauseClickForConfirmation;
        _chartboost.WillDisplayVideo -= willDisplayVideo;
    }

    /// <summary>
    /// Looks the ad manager up at each call instead of keeping a reference, so the order in which
    /// the two are created does not matter. With no manager the line is dropped silently, though
    /// the caller has already built its text.
    /// </summary>
    private static void Log(string line) => AdsManager.instance?.LogAd(line);

    private void didInitialize(bool status) => Log($"didInitialize: {status}");

    private void didFailToLoadInterstitial(CBLocation location, CBImpressionError error) =>
        Log($"didFailToLoadInterstitial: {error} at location {location}");

    private void didDismissInterstitial(CBLocation location) => Log("didDismissInterstitial: " + location);

    private void didCloseInterstitial(CBLocation location) => Log("didCloseInterstitial: " + location);

    private void didClickInterstitial(CBLocation location) => Log("didClickInterstitial: " + location);

    private void didCacheInterstitial(CBLocation location) => Log("didCacheInterstitial: " + location);

    /// <summary>
    /// The location only goes into the log and has no effect on the answer. The constant feeds both
    /// the log line and the return value, so the two cannot disagree; the line ends in " : True",
    /// as .NET writes a bool with a capital.
    /// </summary>
    private bool shouldDisplayInterstitial(CBLocation location)
    {
        const bool showInterstitial = true;
        Log("shouldDisplayInterstitial @" + location + " : " + showInterstitial);
        return showInterstitial;
    }

    private void didDisplayInterstitial(CBLocation location) => Log("didDisplayInterstitial: " + location);

    private void didFailToRecordClick(CBLocation location, CBClickError error) =>
        Log($"didFailToRecordClick: {error} at location: {location}");

    private void didFailToLoadRewardedVideo(CBLocation location, CBImpressionError error) =>
        Log($"didFailToLoadRewardedVideo: {error} at location {location}");

    private void didDismissRewardedVideo(CBLocation location) => Log("didDismissRewardedVideo: " + location);

    private void didCloseRewardedVideo(CBLocation location) => Log("didCloseRewardedVideo: " + location);

    private void didClickRewardedVideo(CBLocation location) => Log("didClickRewardedVideo: " + location);

    private void didCacheRewardedVideo(CBLocation location) => Log("didCacheRewardedVideo: " + location);

    /// <summary>
    /// Answers in the same way as shouldDisplayInterstitial, but separately, so one kind of ad can
    /// be held back without touching the other.
    /// </summary>
    private bool shouldDisplayRewardedVideo(CBLocation location)
    {
        const bool showRewardedVideo = true;
        Log("shouldDisplayRewardedVideo @" + location + " : " + showRewardedVideo);
        return showRewardedVideo;
    }

    /// <summary>
    /// The reward amount is only written out here: a reward of 5 gives "didCompleteRewardedVideo:
    /// reward 5 at location ..." and this handler credits nothing to the player.
    /// </summary>
    private void didCompleteRewardedVideo(CBLocation location, int reward) =>
        Log($"didCompleteRewardedVideo: reward {reward} at location {location}");

    private void didDisplayRewardedVideo(CBLocation location) => Log("didDisplayRewardedVideo: " + location);

    /// <summary>
    /// Attached and detached like the rest but has no body, so this event leaves no line in the
    /// log.
    /// </summary>
    private void didPauseClickForConfirmation() { }

    private void willDisplayVideo(CBLocation location) => Log("willDisplayVideo: " + location);
}
