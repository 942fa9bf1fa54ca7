using Lodestone.AdNetworks.Sandbox;

namespace Lodestone.AdNetworks.AudienceNetwork;

/// <summary>An Audience Network interstitial: loads one ad and shows it once.</summary>
public sealed class InterstitialAd : AudienceFullScreenAd
{
    internal InterstitialAd(AudienceNetworkClient client, string placementId)
        : base(client, "Interstitial", placementId, "interstitial", "Interstitial") { }

    private protected override float Seconds => Client.InterstitialSeconds;

    private protected override SandboxFill FillOf(AudienceNetworkClient client) => client.InterstitialFill;
}
