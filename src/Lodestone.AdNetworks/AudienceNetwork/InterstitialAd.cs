using Lodestone.AdNetworks.Sandbox;

namespace Lodestone.AdNetworks.AudienceNetwork;

/// <summary>An Audience Network interstitial: loads one ad and shows it once.</summary>
public sealed class InterstitialAd : AudienceAd
{
    internal InterstitialAd(AudienceNetworkClient client, string placementId) : base(client, "Interstitial", placementId) { }

    public Action? DidClose { get; set; }

    /// <summary>The ad's screen went away; after a close, or without one when the system tore it down.</summary>
    public Action? ActivityDestroyed { get; set; }

    public SandboxAdScreen? Screen => OpenScreen;

    public bool IsValid() => Ready && !IsDisposed && Screen is null;

    /// <summary>Shows the loaded ad; false when there is none to show.</summary>
    public bool Show()
    {
        Client.Record("ShowInterstitial()");
        if (IsDisposed || !TryShow("interstitial", "Interstitial", Client.InterstitialSeconds, () => Callback(DidClick), Ended)) return false;
        Callback(WillLogImpression);
        return true;
    }

    private protected override SandboxFill FillOf(AudienceNetworkClient client) => client.InterstitialFill;

    private void Ended(ScreenEnd how)
    {
        if (how != ScreenEnd.TornDown) Callback(DidClose);
        Callback(ActivityDestroyed);
    }
}
