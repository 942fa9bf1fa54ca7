using Lodestone.AdNetworks.Sandbox;

namespace Lodestone.AdNetworks.AudienceNetwork;

/// <summary>
/// An Audience Network rewarded video. Watched to the end, the network's server validates the view
/// (<see cref="DidSucceed"/>) or does not (<see cref="DidFail"/>), as the client's sandbox setting says.
/// </summary>
public sealed class RewardedVideoAd : AudienceAd
{
    internal RewardedVideoAd(AudienceNetworkClient client, string placementId) : base(client, "RewardedVideo", placementId) { }

    public Action? DidSucceed { get; set; }
    public Action? DidFail { get; set; }
    public Action? DidClose { get; set; }
    public Action? ActivityDestroyed { get; set; }

    public SandboxAdScreen? Screen => OpenScreen;

    public bool IsValid() => Ready && !IsDisposed && Screen is null;

    public bool Show()
    {
        Client.Record("ShowRewardedVideo()");
        if (IsDisposed || !TryShow("rewarded video", "Rewarded video — watch to the end", Client.RewardedVideoSeconds, () => Callback(DidClick), Ended)) return false;
        Callback(WillLogImpression);
        return true;
    }

    private protected override SandboxFill FillOf(AudienceNetworkClient client) => client.RewardedFill;

    private void Ended(ScreenEnd how)
    {
        if (how == ScreenEnd.Completed) Callback(Client.ServerValidatesRewards ? DidSucceed : DidFail);
        if (how != ScreenEnd.TornDown) Callback(DidClose);
        Callback(ActivityDestroyed);
    }
}
