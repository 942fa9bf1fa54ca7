/*
 * Runs one banner through load, show, hide and destroy against the sandbox client. Show and Hide
 * only store the wish to be visible, and a finished load only stores that an ad is there; Refresh
 * brings the two together, so they may come in either order. The panel is made on the first moment
 * both hold and is then reused until Destroy. Events go out through the client's Deliver.
 */
using Lodestone.AdNetworks.Sandbox;

namespace Lodestone.AdNetworks.AdMob;

/// <summary>
/// An AdMob banner view. Shown before its ad has loaded, it appears as soon as the ad arrives; hidden,
/// it keeps its ad for a later show; destroyed, it is gone for good.
/// </summary>
public sealed class BannerView
{
    private readonly AdMobClient _client;
    private ScheduledCall? _load;
    private SandboxBanner? _banner;
    private bool _wantsVisible;

    internal BannerView(AdMobClient client, string adUnitId, AdSize size, AdPosition position)
    {
        _client = client;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public AdRequest? LastRequest { get; private set; }
    public bool IsLoaded { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>The test banner on screen for this view, or null.</summary>
    public SandboxBanner? Banner => _banner;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _client.Record($"LoadBanner({request})");
        if (IsDestroyed) return;
        LastRequest = request;
        // A new load replaces the one under way, but IsLoaded and a banner already made stay as
        // they are, even if the new load fails.
        _load?.Cancel();
        _load = _client.StartLoad(AdUnitId, _client.BannerFill, Loaded, e => _client.Deliver(() => OnAdFailedToLoad?.Invoke(this, e)));
    }

    public void Show()
    {
        _client.Record("ShowBanner()");
        _wantsVisible = true;
        Refresh();
    }

    public void Hide()
    {
        _client.Record("HideBanner()");
        _wantsVisible = false;
        Refresh();
    }

    public void Destroy()
    {
        _client.Record("DestroyBanner()");
        IsDestroyed = true;
        _load?.Cancel();
        _banner?.Remove();
        _banner = null;
    }

    private void Loaded()
    {
        IsLoaded = true;
        Refresh();
        _client.Deliver(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
    }

    private void Refresh()
    {
        // Show before the load has filled stops here; Loaded calls again later and then finds
        // _wantsVisible set.
        if (IsDestroyed || !IsLoaded) return;
        // A banner hidden before its ad arrived gets no panel until the first Show; after that,
        // hiding only switches the panel's visibility.
        if (_banner is null && _wantsVisible) _banner = _client.OpenBanner(AdMobClient.PlacementOf(Position), 170f, Clicked);
        _banner?.SetVisible(_wantsVisible);
    }

    private void Clicked()
    {
        _client.Deliver(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
        _client.Deliver(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));
        _client.Deliver(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }
}
