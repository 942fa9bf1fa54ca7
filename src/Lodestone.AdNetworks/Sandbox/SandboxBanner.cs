using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.AdNetworks.Sandbox;

/// <summary>
/// A test banner: a strip in the network's colour with "Test ad — network" at its place on the screen.
/// It stays over every scene until its network hides or removes it; clicking it is an ad click.
/// </summary>
public sealed class SandboxBanner
{
    private readonly AdNetworkClients _hub;

    internal SandboxBanner(AdNetworkClients hub, string network, BannerPlacement placement, float height, Action onClick)
    {
        _hub = hub;
        Network = network;
        Placement = placement;
        var runtime = hub.Runtime;
        Root = SandboxLook.CanvasRoot(runtime, $"Test ad — {network} banner", SandboxLook.BannerSortingOrder, CanvasArea.Inset);
        var anchor = BannerPlacements.AnchorOf(placement);
        var strip = SandboxLook.Element(runtime, "Banner", Root.transform, anchor, anchor, new Vector2(BannerPlacements.WidthOf(placement), height), Vector2.Zero);
        SandboxLook.Face(strip, SandboxLook.ColourOf(network), ImageShape.Rectangle);
        Button = UiBuilder.Clickable(strip, () =>
        {
            if (IsVisible) onClick();
        });
        SandboxLook.Label(runtime, "Title", strip.transform, $"Test ad — {network}", 44f, Vector2.Zero, new Vector2(BannerPlacements.WidthOf(placement) - 40f, height - 20f), bold: true);
        hub.OnBannerOpened(this);
    }

    public string Network { get; }
    public BannerPlacement Placement { get; }
    public GameObject Root { get; }
    public Button Button { get; }

    public bool IsVisible => !IsRemoved && Root.activeSelf;

    public bool IsRemoved { get; private set; }

    internal void SetVisible(bool visible)
    {
        if (!IsRemoved) Root.SetActive(visible);
    }

    internal void Remove()
    {
        if (IsRemoved) return;
        IsRemoved = true;
        _hub.Runtime.Destroy(Root);
        _hub.OnBannerRemoved(this);
    }
}
