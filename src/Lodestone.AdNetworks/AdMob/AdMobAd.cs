/*
 * Carries an ad's load from request to event. Load notes the call with the client, then does
 * nothing for a gone ad, schedules a failure for an empty unit id, or starts a load that ends in
 * Loaded or FailedToLoad. Events are raised through Client.Deliver, so handlers run where the
 * client delivers them and not inside Load.
 */
using Lodestone.AdNetworks.Sandbox;

namespace Lodestone.AdNetworks.AdMob;

/// <summary>What AdMob's banner views, interstitials and rewarded ads share: the ad unit, the request, the load and its events.</summary>
public abstract class AdMobAd : SandboxAd
{
    private protected AdMobAd(AdMobClient client, string adUnitId) : base(client)
    {
        Client = client;
        AdUnitId = adUnitId;
    }

    /// <summary>
    /// Handlers are looked up when the delivery runs, so one added after Load but before that still
    /// hears the event.
    /// </summary>
    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;

    public string AdUnitId { get; }
    public AdRequest? LastRequest { get; private set; }

    private protected AdMobClient Client { get; }

    /// <summary>Records <paramref name="call"/> and, unless the ad is <paramref name="gone"/>, loads it with <paramref name="request"/>.</summary>
    private protected void Load(string call, AdRequest request, SandboxFill fill, bool gone)
    {
        // Thrown before recording, so a null request leaves no trace of the call.
        ArgumentNullException.ThrowIfNull(request);
        Client.Record(call);
        if (gone) return;
        // Set ahead of the id check, so a request that fails for an empty id is still kept; a gone
        // ad keeps its earlier one.
        LastRequest = request;
        if (string.IsNullOrEmpty(AdUnitId))
        {
            // Goes through After even with no delay, so the failure arrives as a scheduled
            // callback like other outcomes.
            Replace(Client.After(0f, () => FailedToLoad(new AdFailedToLoadEventArgs(AdMobClient.InvalidRequest, "Invalid request: the ad unit id is empty."))));
            return;
        }
        // A no-fill outcome reports code 3; other failures carry the fill's own code.
        StartLoad(fill, Loaded, () => FailedToLoad(new AdFailedToLoadEventArgs(fill.Outcome == SandboxOutcome.NoFill ? AdMobClient.NoFill : fill.ErrorCode, fill.FailureMessage)));
    }

    /// <summary>
    /// An override must call this one, or OnAdLoaded is not raised.
    /// </summary>
    private protected virtual void Loaded() => Client.Deliver(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));

    private protected void RaiseOpening() => Client.Deliver(() => OnAdOpening?.Invoke(this, EventArgs.Empty));

    private protected void RaiseClosed() => Client.Deliver(() => OnAdClosed?.Invoke(this, EventArgs.Empty));

    private void FailedToLoad(AdFailedToLoadEventArgs e) => Client.Deliver(() => OnAdFailedToLoad?.Invoke(this, e));
}
