using Lodestone.AdNetworks.Sandbox;

namespace Lodestone.AdNetworks.AudienceNetwork;

/// <summary>An Audience Network banner view: loads one banner and shows it at a position once loaded.</summary>
public sealed class AdView : AudienceAd
{
    private SandboxBanner? _banner;

    internal AdView(AudienceNetworkClient client, string placementId, AdSize size) : base(client, "AdView", placementId) => Size = size;

    public AdSize Size { get; }

    /// <summary>The test banner on screen for this view, or null.</summary>
    public SandboxBanner? Banner => _banner;

    /// <summary>Shows the loaded banner at <paramref name="position"/>; false when nothing is loaded.</summary>
    public bool Show(AdPosition position)
    {
        Client.Record($"ShowAdView({position})");
        if (!Ready || IsDisposed) return false;
        _banner?.Remove();
        _banner = Client.OpenBanner(position == AdPosition.Bottom ? BannerPlacement.Bottom : BannerPlacement.Top, AudienceNetworkClient.HeightOf(Size), () => Callback(DidClick));
        Callback(WillLogImpression);
        return true;
    }

    private protected override SandboxFill FillOf(AudienceNetworkClient client) => client.BannerFill;

    private protected override void OnDisposed()
    {
        _banner?.Remove();
        _banner = null;
    }
}
