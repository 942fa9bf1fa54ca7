/*
 * Adds one-way destruction to the loading and showing inherited from AdMobAd. LoadAd asks for an
 * ad, a successful Show raises opening, and the end of the screen raises closed however it came
 * about.
 */
using Lodestone.AdNetworks.Sandbox;

namespace Lodestone.AdNetworks.AdMob;

/// <summary>An AdMob interstitial: loads one ad, shows it once.</summary>
public sealed class InterstitialAd : AdMobAd
{
    internal InterstitialAd(AdMobClient client, string adUnitId) : base(client, adUnitId) { }

    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public bool IsDestroyed { get; private set; }

    /// <summary>The test ad on screen for this interstitial, or null.</summary>
    public SandboxAdScreen? Screen => OpenScreen;

    public void LoadAd(AdRequest request) => Load($"LoadInterstitial({request})", request, Client.InterstitialFill, gone: IsDestroyed);

    public bool IsLoaded() => Ready && !IsDestroyed;

    public void Show()
    {
        Client.Record("ShowInterstitial()");
        // IsDestroyed is tested first, so a destroyed ad does not reach TryShow. A refused show
        // returns here with only the call recorded and no opening raised.
        if (IsDestroyed || !TryShow("interstitial", "Interstitial", Client.InterstitialSeconds, Clicked, _ => RaiseClosed())) return;
        RaiseOpening();
    }

    public void Destroy()
    {
        Client.Record("DestroyInterstitial()");
        IsDestroyed = true;
        CancelLoad();
    }

    private void Clicked() => Client.Deliver(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));
}
