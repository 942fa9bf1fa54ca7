using Lodestone.AdNetworks.Sandbox;

namespace Lodestone.AdNetworks.AudienceNetwork;

/// <summary>
/// An Audience Network rewarded video. Watched to the end, the network's server validates the view
/// (<see cref="DidSucceed"/>) or does not (<see cref="DidFail"/>), as the client's sandbox setting says.
/// </summary>
public sealed class RewardedVideoAd : AudienceFullScreenAd
{
    internal RewardedVideoAd(AudienceNetworkClient client, string placementId)
        : base(client, "RewardedVideo", placementId, "rewarded video", "Rewarded video — watch to the end") { }

    public Action? DidSucceed { get; set; }
    public Action? DidFail { get; set; }

    private protected override float Seconds => Client.RewardedVideoSeconds;

    private protected override SandboxFill FillOf(AudienceNetworkClient client) => client.RewardedFill;

    private protected override void Completed() => Callback(Client.ServerValidatesRewards ? DidSucceed : DidFail);
}
