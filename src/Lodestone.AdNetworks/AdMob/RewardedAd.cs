/*
 * Runs a load, show and reward cycle on top of AdMobAd. A successful Show raises opening; when the
 * screen ends, Ended reports the reward if the video completed, then raises closed. A refused Show
 * reports OnAdFailedToShow instead.
 */
using Lodestone.AdNetworks.Sandbox;

namespace Lodestone.AdNetworks.AdMob;

/// <summary>An AdMob rewarded ad: a video that grants its reward when watched to the end.</summary>
public sealed class RewardedAd : AdMobAd
{
    internal RewardedAd(AdMobClient client, string adUnitId) : base(client, adUnitId) { }

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<Reward>? OnUserEarnedReward;

    /// <summary>The test video on screen for this ad, or null.</summary>
    public SandboxAdScreen? Screen => OpenScreen;

    public void LoadAd(AdRequest request) => Load($"LoadRewardedAd({request})", request, Client.RewardedFill, gone: false);

    public bool IsLoaded() => Ready;

    public void Show()
    {
        Client.Record("ShowRewardedAd()");
        string caption = $"Rewarded video — {Client.RewardAmount} {Client.RewardType} when it ends";
        if (!TryShow("rewarded video", caption, Client.RewardedVideoSeconds, static () => { }, Ended))
        {
            Client.Deliver(() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs("The rewarded ad is not ready to be shown.")));
            return;
        }
        RaiseOpening();
    }

    private void Ended(ScreenEnd how)
    {
        if (how == ScreenEnd.Completed)
        {
            // Built before Deliver, so listeners get the type and amount in force when the video
            // ended, even if the client's settings change before they run.
            var reward = new Reward(Client.RewardType, Client.RewardAmount);
            Client.Deliver(() => OnUserEarnedReward?.Invoke(this, reward));
        }
        RaiseClosed();
    }
}
