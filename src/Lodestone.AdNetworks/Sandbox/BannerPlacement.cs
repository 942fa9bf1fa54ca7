using System.Numerics;

namespace Lodestone.AdNetworks.Sandbox;

/// <summary>Where on the screen a test banner sits; each network maps its own position values onto these.</summary>
public enum BannerPlacement
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Centre,
}

internal static class BannerPlacements
{
    public static Vector2 AnchorOf(BannerPlacement placement) => placement switch
    {
        BannerPlacement.Top => new Vector2(0.5f, 1f),
        BannerPlacement.Bottom => new Vector2(0.5f, 0f),
        BannerPlacement.TopLeft => new Vector2(0f, 1f),
        BannerPlacement.TopRight => new Vector2(1f, 1f),
        BannerPlacement.BottomLeft => new Vector2(0f, 0f),
        BannerPlacement.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };

    /// <summary>Full width along an edge, a narrower strip in a corner.</summary>
    public static float WidthOf(BannerPlacement placement) => placement switch
    {
        BannerPlacement.Top or BannerPlacement.Bottom or BannerPlacement.Centre => 1080f,
        _ => 720f,
    };
}
