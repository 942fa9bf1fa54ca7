using Lodestone.AdNetworks.Sandbox;

namespace Lodestone.AdNetworks.AdMob;

/// <summary>
/// The sandbox AdMob client: initialisation, banner views, interstitials and rewarded ads. Every event
/// reaches its handlers on AdMob's own callback thread, never on the main loop.
/// </summary>
public sealed class AdMobClient : NetworkClient
{
    internal const int InvalidRequest = 1;
    internal const int NoFill = 3;

    internal AdMobClient(AdNetworkClients hub) : base(hub, "AdMob", callsBackOnOwnThread: true) { }

    public SandboxFill BannerFill { get; set; } = SandboxFill.FillsAfter(1f);
    public SandboxFill InterstitialFill { get; set; } = SandboxFill.FillsAfter(2f);
    public SandboxFill RewardedFill { get; set; } = SandboxFill.FillsAfter(2f);

    /// <summary>How long a test interstitial stays before it closes by itself.</summary>
    public float InterstitialSeconds { get; set; } = 5f;

    /// <summary>How long a test rewarded video plays before it grants its reward and closes.</summary>
    public float RewardedVideoSeconds { get; set; } = 5f;

    public string RewardType { get; set; } = "coins";
    public double RewardAmount { get; set; } = 10;

    public bool IsInitialized { get; private set; }
    public string? AppId { get; private set; }

    public void Initialize(string appId)
    {
        Record($"Initialize({appId})");
        AppId = appId;
        IsInitialized = true;
    }

    public BannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        return Made($"CreateBannerView({adUnitId}, {size}, {position})", new BannerView(this, adUnitId, size, position));
    }

    public InterstitialAd CreateInterstitial(string adUnitId)
    {
        return Made($"CreateInterstitial({adUnitId})", new InterstitialAd(this, adUnitId));
    }

    public RewardedAd CreateRewardedAd(string adUnitId)
    {
        return Made($"CreateRewardedAd({adUnitId})", new RewardedAd(this, adUnitId));
    }

    internal static BannerPlacement PlacementOf(AdPosition position) => position switch
    {
        AdPosition.Top => BannerPlacement.Top,
        AdPosition.Bottom => BannerPlacement.Bottom,
        AdPosition.TopLeft => BannerPlacement.TopLeft,
        AdPosition.TopRight => BannerPlacement.TopRight,
        AdPosition.BottomLeft => BannerPlacement.BottomLeft,
        AdPosition.BottomRight => BannerPlacement.BottomRight,
        _ => BannerPlacement.Centre,
    };
}
