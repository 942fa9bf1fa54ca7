using Lodestone.AdNetworks.Sandbox;

namespace Lodestone.AdNetworks.UnityAds;

/// <summary>
/// The Unity Ads banner. Shown from a ready placement it loads and appears at the position set last;
/// shown without a placement it brings back the banner already loaded. Hidden, it keeps its ad unless destroyed.
/// </summary>
public sealed class UnityBanner
{
    private readonly UnityAdsClient _client;
    private SandboxBanner? _banner;

    internal UnityBanner(UnityAdsClient client) => _client = client;

    public BannerPosition Position { get; private set; } = BannerPosition.BottomCenter;

    public bool IsLoaded { get; private set; }

    /// <summary>The test banner for Unity Ads, or null.</summary>
    public SandboxBanner? Sandbox => _banner;

    public int ShowCount { get; private set; }

    public void SetPosition(BannerPosition position)
    {
        _client.Record($"Banner.SetPosition({position})");
        Position = position;
    }

    public void Show(string placementId)
    {
        _client.Record($"Banner.Show({placementId})");
        if (!_client.IsReadyQuietly(placementId)) return;
        IsLoaded = true;
        ShowCount++;
        _banner?.Remove();
        _banner = _client.OpenBanner(PlacementOf(Position), 150f, static () => { });
    }

    public void Show()
    {
        _client.Record("Banner.Show()");
        if (!IsLoaded || _banner is null) return;
        ShowCount++;
        _banner.SetVisible(true);
    }

    public void Hide(bool destroy = false)
    {
        _client.Record($"Banner.Hide({destroy})");
        if (destroy)
        {
            _banner?.Remove();
            _banner = null;
            IsLoaded = false;
            return;
        }
        _banner?.SetVisible(false);
    }

    private static BannerPlacement PlacementOf(BannerPosition position) => position switch
    {
        BannerPosition.TopLeft => BannerPlacement.TopLeft,
        BannerPosition.TopCenter => BannerPlacement.Top,
        BannerPosition.TopRight => BannerPlacement.TopRight,
        BannerPosition.BottomLeft => BannerPlacement.BottomLeft,
        BannerPosition.BottomCenter => BannerPlacement.Bottom,
        BannerPosition.BottomRight => BannerPlacement.BottomRight,
        _ => BannerPlacement.Centre,
    };
}
