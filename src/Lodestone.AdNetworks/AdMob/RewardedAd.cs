/*
 * Takes a rewarded video from load to reward, one showing per load. A filled load sets the ready
 * flag, Show spends it and opens the test video, and Ended decides from the way the video finished
 * whether a reward is due. Events pass through the client's Deliver.
 */
using Lodestone.AdNetworks.Sandbox;

namespace Lodestone.AdNetworks.AdMob;

/// <summary>An AdMob rewarded ad: a video that grants its reward when watched to the end.</summary>
public sealed class RewardedAd
{
    private readonly AdMobClient _client;
    private ScheduledCall? _load;
    private bool _loaded;

    internal RewardedAd(AdMobClient client, string adUnitId)
    {
        _client = client;
        AdUnitId = adUnitId;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<Reward>? OnUserEarnedReward;
    public event EventHandler<EventArgs>? OnAdClosed;

    public string AdUnitId { get; }
    public AdRequest? LastRequest { get; private set; }

    /// <summary>The test video on screen for this ad, or null.</summary>
    public SandboxAdScreen? Screen { get; private set; }

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _client.Record($"LoadRewardedAd({request})");
        LastRequest = request;
        // Drops a load still pending; a video already loaded stays ready while the new load runs.
        _load?.Cancel();
        _load = _client.StartLoad(AdUnitId, _client.RewardedFill, Loaded, e => _client.Deliver(() => OnAdFailedToLoad?.Invoke(this, e)));
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        _client.Record("ShowRewardedAd()");
        // Unlike the interstitial, a show that can't happen is reported, through OnAdFailedToShow,
        // and a ready video is kept if another one is still on screen.
        if (!_loaded || Screen is not null)
        {
            _client.Deliver(() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs("The rewarded ad is not ready to be shown.")));
            return;
        }
        _loaded = false;
        Screen = _client.OpenScreen("rewarded video", $"Rewarded video — {_client.RewardAmount} {_client.RewardType} when it ends", _client.RewardedVideoSeconds, static () => { }, Ended);
        _client.Deliver(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    private void Loaded()
    {
        _loaded = true;
        _client.Deliver(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
    }

    private void Ended(ScreenEnd how)
    {
        // Cleared before the events are handed over, so a handler that shows another loaded video
        // isn't refused because of this one.
        Screen = null;
        if (how == ScreenEnd.Completed)
        {
            // Type and amount are read when the video ends, not when it was shown, and fixed
            // before delivery. With the client's defaults the reward is 10 coins.
            var reward = new Reward(_client.RewardType, _client.RewardAmount);
            _client.Deliver(() => OnUserEarnedReward?.Invoke(this, reward));
        }
        // Raised for every ending, and handed over after the reward when there is one.
        _client.Deliver(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }
}
