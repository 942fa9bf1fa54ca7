using Lodestone.AdNetworks.Sandbox;

namespace Lodestone.AdNetworks.AdMob;

/// <summary>
/// An AdMob banner view. Shown before its ad has loaded, it appears as soon as the ad arrives; hidden,
/// it keeps its ad for a later show; destroyed, it is gone for good.
/// </summary>
public sealed class BannerView : AdMobAd
{
    private SandboxBanner? _banner;
    private bool _wantsVisible;

    internal BannerView(AdMobClient client, string adUnitId, AdSize size, AdPosition position) : base(client, adUnitId)
    {
        Size = size;
        Position = position;
    }

    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>True once an ad has loaded; a banner keeps it while hidden.</summary>
    public bool IsLoaded => Ready;

    public bool IsDestroyed { get; private set; }

    /// <summary>The test banner on screen for this view, or null.</summary>
    public SandboxBanner? Banner => _banner;

    public void LoadAd(AdRequest request) => Load($"LoadBanner({request})", request, Client.BannerFill, gone: IsDestroyed);

    public void Show()
    {
        Client.Record("ShowBanner()");
        _wantsVisible = true;
        Refresh();
    }

    public void Hide()
    {
        Client.Record("HideBanner()");
        _wantsVisible = false;
        Refresh();
    }

    public void Destroy()
    {
        Client.Record("DestroyBanner()");
        IsDestroyed = true;
        CancelLoad();
        _banner?.Remove();
        _banner = null;
    }

    private protected override void Loaded()
    {
        Refresh();
        base.Loaded();
    }

    private void Refresh()
    {
        if (IsDestroyed || !IsLoaded) return;
        if (_banner is null && _wantsVisible) _banner = Client.OpenBanner(AdMobClient.PlacementOf(Position), 170f, Clicked);
        _banner?.SetVisible(_wantsVisible);
    }

    private void Clicked()
    {
        RaiseOpening();
        Client.Deliver(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));
        RaiseClosed();
    }
}
