using Lodestone.AdNetworks.Sandbox;

namespace Lodestone.AdNetworks.AudienceNetwork;

/// <summary>
/// The sandbox Audience Network client: initialisation, banner views, interstitials and rewarded
/// videos. Each ad object calls back on the main loop, and only once a scene object is registered with it.
/// </summary>
public sealed class AudienceNetworkClient : NetworkClient
{
    private bool _initialized;

    internal AudienceNetworkClient(AdNetworkClients hub) : base(hub, "Audience Network", callsBackOnOwnThread: false) { }

    public SandboxFill BannerFill { get; set; } = SandboxFill.FillsAfter(1f);
    public SandboxFill InterstitialFill { get; set; } = SandboxFill.FillsAfter(2f);
    public SandboxFill RewardedFill { get; set; } = SandboxFill.FillsAfter(2f);

    public float InterstitialSeconds { get; set; } = 5f;
    public float RewardedVideoSeconds { get; set; } = 5f;

    /// <summary>Whether the network's server validates a rewarded video watched to the end.</summary>
    public bool ServerValidatesRewards { get; set; } = true;

    public bool IsInitialized() => _initialized;

    public void Initialize()
    {
        Record("Initialize()");
        _initialized = true;
    }

    public AdView CreateAdView(string placementId, AdSize size)
    {
        return Made($"CreateAdView({placementId}, {size})", new AdView(this, placementId, size));
    }

    public InterstitialAd CreateInterstitial(string placementId)
    {
        return Made($"CreateInterstitial({placementId})", new InterstitialAd(this, placementId));
    }

    public RewardedVideoAd CreateRewardedVideo(string placementId)
    {
        return Made($"CreateRewardedVideo({placementId})", new RewardedVideoAd(this, placementId));
    }

    internal static float HeightOf(AdSize size) => size switch
    {
        AdSize.BannerHeight50 => 150f,
        AdSize.BannerHeight90 => 270f,
        _ => 750f,
    };
}
