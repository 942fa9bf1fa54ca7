/*
 * Takes an interstitial from load to close, one showing per load. A filled load sets the ready
 * flag, Show spends it and opens a test screen, and the end of that screen clears Screen, so that
 * another loaded ad can be shown. Each step reports its event through the client's Deliver.
 */
using Lodestone.AdNetworks.Sandbox;

namespace Lodestone.AdNetworks.AdMob;

/// <summary>An AdMob interstitial: loads one ad, shows it once.</summary>
public sealed class InterstitialAd
{
    private readonly AdMobClient _client;
    private ScheduledCall? _load;
    private bool _loaded;

    internal InterstitialAd(AdMobClient client, string adUnitId)
    {
        _client = client;
        AdUnitId = adUnitId;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public string AdUnitId { get; }
    public AdRequest? LastRequest { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>The test ad on screen for this interstitial, or null.</summary>
    public SandboxAdScreen? Screen { get; private set; }

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _client.Record($"LoadInterstitial({request})");
        if (IsDestroyed) return;
        LastRequest = request;
        // Only the pending load is dropped; an ad that is already loaded stays ready.
        _load?.Cancel();
        _load = _client.StartLoad(AdUnitId, _client.InterstitialFill, Loaded, e => _client.Deliver(() => OnAdFailedToLoad?.Invoke(this, e)));
    }

    public bool IsLoaded() => _loaded && !IsDestroyed;

    public void Show()
    {
        _client.Record("ShowInterstitial()");
        // Without a ready ad, or with one still on screen, the call is journalled but raises no
        // event.
        if (!IsLoaded() || Screen is not null) return;
        // Spent before the screen opens, so a second Show needs another LoadAd that fills.
        _loaded = false;
        Screen = _client.OpenScreen("interstitial", "Interstitial", _client.InterstitialSeconds, Clicked, Ended);
        _client.Deliver(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    public void Destroy()
    {
        _client.Record("DestroyInterstitial()");
        // Blocks later loads and shows. A screen already open is left alone and still ends through
        // Ended.
        IsDestroyed = true;
        _load?.Cancel();
    }

    private void Loaded()
    {
        _loaded = true;
        _client.Deliver(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
    }

    private void Clicked() => _client.Deliver(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));

    /// <summary>
    /// The way the screen ended makes no difference here: every ending raises OnAdClosed.
    /// </summary>
    private void Ended(ScreenEnd how)
    {
        Screen = null;
        _client.Deliver(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }
}
