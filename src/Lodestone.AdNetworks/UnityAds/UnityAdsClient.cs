/*
 * Plays Unity Ads in the sandbox: the game's calls change placement state here, and their outcomes
 * come back later as listener events. Initialize plans a load per placement, a fill moves the
 * placement from _loading to _ready, and Show takes it out of _ready and opens a test-ad screen
 * whose end becomes a ShowResult. Events go through Tell to the network's callback thread, while
 * planned loads settle in the scheduler's turn on the main loop. A placement therefore needs
 * Initialize before its first Show and again after each one.
 */
using Lodestone.AdNetworks.Sandbox;

namespace Lodestone.AdNetworks.UnityAds;

/// <summary>
/// The sandbox Unity Ads client: consent metadata, listeners, initialisation, placements that become
/// ready after initialisation, video shows and the banner. Listeners are called on Unity Ads' own
/// callback thread, never on the main loop. A shown placement is used up until Unity Ads is initialised again.
/// </summary>
public sealed class UnityAdsClient : NetworkClient
{
    public const string VideoPlacement = "video";
    public const string RewardedVideoPlacement = "rewardedVideo";
    public const string BannerPlacementId = "Banner";

    private readonly List<IUnityAdsListener> _listeners = [];
    private readonly List<MetaData> _metaData = [];
    /// <summary>
    /// A placement is in _ready or _loading, never both; it is in neither before its load, after a
    /// failure and once shown, which is when Initialize may load it.
    /// </summary>
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _readyQueries = new(StringComparer.Ordinal);

    internal UnityAdsClient(AdNetworkClients hub) : base(hub, "Unity Ads", callsBackOnOwnThread: true) => Banner = new UnityBanner(this);

    /// <summary>The placements of the game and how each one loads after an initialisation; others never become ready.</summary>
    public Dictionary<string, SandboxFill> PlacementFill { get; } = new(StringComparer.Ordinal)
    {
        [VideoPlacement] = SandboxFill.FillsAfter(1f),
        [RewardedVideoPlacement] = SandboxFill.FillsAfter(1f),
        [BannerPlacementId] = SandboxFill.FillsAfter(1f),
    };

    public string DefaultPlacement { get; set; } = VideoPlacement;
    public float VideoSeconds { get; set; } = 5f;

    public UnityBanner Banner { get; }

    public bool IsInitialized { get; private set; }
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }
    public int InitializeCount { get; private set; }

    public IReadOnlyList<MetaData> MetaData => _metaData;
    public IReadOnlyList<IUnityAdsListener> Listeners => _listeners;

    public void SetMetaData(MetaData metaData)
    {
        ArgumentNullException.ThrowIfNull(metaData);
        Record($"SetMetaData({metaData})");
        // Entries are appended, not merged, so setting one category twice keeps both in call
        // order.
        _metaData.Add(metaData);
    }

    public void AddListener(IUnityAdsListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Record($"AddListener({listener})");
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    /// <summary>
    /// An event already raised still reaches the removed listener, since Tell copied the list
    /// beforehand.
    /// </summary>
    public void RemoveListener(IUnityAdsListener listener) => _listeners.Remove(listener);

    /// <summary>Initialises Unity Ads, again if need be: every placement that is neither ready nor loading starts loading.</summary>
    public void Initialize(string gameId, bool testMode)
    {
        Record($"Initialize({gameId}, {testMode})");
        InitializeCount++;
        GameId = gameId;
        TestMode = testMode;
        // An empty id still counts as a call and replaces GameId and TestMode, but starts no load
        // and leaves IsInitialized as it was.
        if (string.IsNullOrEmpty(gameId))
        {
            Tell(l => l.OnUnityAdsDidError("Invalid game id: the game id is empty."));
            return;
        }
        IsInitialized = true;
        foreach (var (placement, fill) in PlacementFill)
        {
            // A Never fill has no planned call to take it out of _loading, so adding it would
            // block later initialisations even if its fill were changed.
            if (_ready.Contains(placement) || _loading.Contains(placement) || fill.Outcome == SandboxOutcome.Never) continue;
            _loading.Add(placement);
            PlanLoad(fill, () =>
            {
                _loading.Remove(placement);
                // Marked ready before the event goes out, so a listener that asks IsReady on
                // hearing it can get true.
                _ready.Add(placement);
                Tell(l => l.OnUnityAdsReady(placement));
            }, () =>
            {
                _loading.Remove(placement);
                Tell(l => l.OnUnityAdsDidError($"Placement {placement} failed to load: {fill.FailureMessage}"));
            });
        }
    }

    public bool IsReady() => IsReady(DefaultPlacement);

    public bool IsReady(string placementId)
    {
        _readyQueries[placementId] = ReadyQueries(placementId) + 1;
        return _ready.Contains(placementId);
    }

    /// <summary>How often the game asked whether <paramref name="placementId"/> is ready.</summary>
    public int ReadyQueries(string placementId) => _readyQueries.GetValueOrDefault(placementId);

    public void Show() => Show(DefaultPlacement);

    public void Show(string placementId)
    {
        Record($"Show({placementId})");
        // Remove both tests and uses up the placement: a second Show without a new load gets the
        // error, then a Failed finish.
        if (!_ready.Remove(placementId))
        {
            Tell(l => l.OnUnityAdsDidError($"Placement {placementId} is not ready."));
            Tell(l => l.OnUnityAdsDidFinish(placementId, ShowResult.Failed));
            return;
        }
        string format = placementId == RewardedVideoPlacement ? "rewarded video" : "video";
        // Clicks on the video raise no listener event.
        OpenScreen(format, placementId == RewardedVideoPlacement ? "Rewarded video — watch to the end" : "Video", VideoSeconds, static () => { }, how =>
        {
            var result = how switch
            {
                ScreenEnd.Completed => ShowResult.Finished,
                ScreenEnd.ClosedEarly => ShowResult.Skipped,
                _ => ShowResult.Failed,
            };
            Tell(l => l.OnUnityAdsDidFinish(placementId, result));
        });
        Tell(l => l.OnUnityAdsDidStart(placementId));
    }

    /// <summary>
    /// Leaves the ReadyQueries count untouched, unlike IsReady.
    /// </summary>
    internal bool IsReadyQuietly(string placementId) => _ready.Contains(placementId);

    private void Tell(Action<IUnityAdsListener> call)
    {
        // Copied when the event is raised, because the callback thread may walk it while the game
        // adds or removes listeners.
        var listeners = _listeners.ToArray();
        Deliver(() =>
        {
            foreach (var listener in listeners) call(listener);
        });
    }
}
