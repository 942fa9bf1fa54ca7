/*
 * Simulates interstitials and rewarded videos as two separate slots, each with a loading and a
 * ready flag. A preload sets the loading flag and lets Plan schedule the outcome, which clears it
 * and, on a fill, sets the ready flag; a show spends the ready flag and opens a test screen.
 * InitializeSdk must come before a preload, or the preload is only journalled. Every step is told
 * through Send, which looks up the receiver by name at delivery.
 */
using Lodestone.AdNetworks.Sandbox;
using Lodestone.Engine;

namespace Lodestone.AdNetworks.AppLovin;

/// <summary>
/// The sandbox AppLovin client: test ads, initialisation, interstitials and rewarded videos without
/// zones. It tells of its events as texts sent, on the main loop, to every <see cref="IAppLovinEventReceiver"/>
/// on the active scene object whose name it was given; with no name, or no such object, the texts are lost.
/// </summary>
public sealed class AppLovinClient : NetworkClient
{
    public const string LoadedInterstitial = "LOADEDINTER";
    public const string InterstitialLoadFailed = "LOADINTERFAILED";
    public const string DisplayedInterstitial = "DISPLAYEDINTER";
    public const string HiddenInterstitial = "HIDDENINTER";
    public const string LoadedRewarded = "LOADEDREWARDED";
    public const string RewardedLoadFailed = "LOADREWARDEDFAILED";
    public const string DisplayedRewarded = "DISPLAYEDREWARDED";
    public const string RewardApproved = "REWARDAPPROVEDINFO";
    public const string HiddenRewarded = "HIDDENREWARDED";

    /// <summary>
    /// Each slot holds one ad at most: a preload is ignored while its slot is loading or ready.
    /// </summary>
    private bool _interstitialReady;
    private bool _interstitialLoading;
    private bool _rewardedReady;
    private bool _rewardedLoading;

    internal AppLovinClient(AdNetworkClients hub) : base(hub, "AppLovin", callsBackOnOwnThread: false) { }

    public SandboxFill InterstitialFill { get; set; } = SandboxFill.FillsAfter(1.5f);
    public SandboxFill RewardedFill { get; set; } = SandboxFill.FillsAfter(1.5f);
    public float InterstitialSeconds { get; set; } = 5f;
    public float RewardedVideoSeconds { get; set; } = 5f;
    public int RewardAmount { get; set; } = 10;
    public string RewardCurrency { get; set; } = "coins";

    public bool TestAds { get; private set; }
    public bool IsInitialized { get; private set; }

    /// <summary>The name of the scene object that receives the event texts, or null.</summary>
    public string? EventReceiverName { get; private set; }

    public bool HasPreloadedInterstitial() => _interstitialReady;

    public bool IsIncentInterstitialReady() => _rewardedReady;

    /// <summary>Switches test ads on with the text "true"; any other text switches them off.</summary>
    public void SetTestAdsEnabled(string value)
    {
        Record($"SetTestAdsEnabled({value})");
        // Case doesn't matter, so "True" counts too, while "1", "yes" or null switch test ads off.
        TestAds = string.Equals(value, "true", StringComparison.OrdinalIgnoreCase);
    }

    public void InitializeSdk()
    {
        Record("InitializeSdk()");
        IsInitialized = true;
    }

    public void SetEventReceiver(string sceneObjectName)
    {
        Record($"SetEventReceiver({sceneObjectName})");
        EventReceiverName = sceneObjectName;
    }

    public void PreloadInterstitial(string? zoneId = null)
    {
        Record($"PreloadInterstitial({zoneId})");
        // The zone id plays no part here beyond the journal entry.
        if (!IsInitialized || _interstitialReady || _interstitialLoading) return;
        _interstitialLoading = true;
        Plan(InterstitialFill, () =>
        {
            // Cleared before the text is sent, so a receiver that reacts by asking for another ad
            // meets the slot's new state.
            _interstitialLoading = false;
            _interstitialReady = true;
            Send(LoadedInterstitial);
        }, () =>
        {
            // With both flags down after a failure, the next preload starts a fresh load.
            _interstitialLoading = false;
            Send(InterstitialLoadFailed);
        });
    }

    public void ShowInterstitial(string? zoneId = null)
    {
        Record($"ShowInterstitial({zoneId})");
        if (!_interstitialReady) return;
        // Frees the slot at once, so the next interstitial can be preloaded while this one is
        // still on screen.
        _interstitialReady = false;
        // The hidden text is sent however the screen ended.
        OpenScreen("interstitial", "Interstitial", InterstitialSeconds, static () => { }, _ => Send(HiddenInterstitial));
        Send(DisplayedInterstitial);
    }

    public void LoadRewardedInterstitial(string? zoneId = null)
    {
        Record($"LoadRewardedInterstitial({zoneId})");
        if (!IsInitialized || _rewardedReady || _rewardedLoading) return;
        _rewardedLoading = true;
        Plan(RewardedFill, () =>
        {
            _rewardedLoading = false;
            _rewardedReady = true;
            Send(LoadedRewarded);
        }, () =>
        {
            _rewardedLoading = false;
            Send(RewardedLoadFailed);
        });
    }

    public void ShowRewardedInterstitial(string? zoneId = null)
    {
        Record($"ShowRewardedInterstitial({zoneId})");
        if (!_rewardedReady) return;
        _rewardedReady = false;
        OpenScreen("rewarded video", $"Rewarded video — {RewardAmount} {RewardCurrency} when it ends", RewardedVideoSeconds, static () => { }, how =>
        {
            // The reward text goes before the hidden text and only for a video watched to the end.
            // With the defaults it reads "REWARDAPPROVEDINFO 10 coins", from the amount and
            // currency set at that moment.
            if (how == ScreenEnd.Completed) Send($"{RewardApproved} {RewardAmount} {RewardCurrency}");
            Send(HiddenRewarded);
        });
        Send(DisplayedRewarded);
    }

    private void Plan(SandboxFill fill, Action filled, Action failed)
    {
        // Both kinds of failure end in the same callback, without code or message. For any other
        // outcome nothing is scheduled, so neither callback runs and the caller's loading flag
        // stays set.
        switch (fill.Outcome)
        {
            case SandboxOutcome.Fill:
                After(fill.DelaySeconds, filled);
                break;
            case SandboxOutcome.Fail or SandboxOutcome.NoFill:
                After(fill.DelaySeconds, failed);
                break;
        }
    }

    /// <summary>
    /// The name is read inside the delivered action, so a text goes to the receiver set at delivery
    /// time, which may differ from the one set when Send was called.
    /// </summary>
    private void Send(string text) => Deliver(() =>
    {
        if (EventReceiverName is null) return;
        var receiver = Runtime.Find(EventReceiverName);
        if (receiver is null) return;
        // Skips receivers that are disabled or on an inactive object; a receiver that isn't a
        // Component has no such state and gets the text.
        foreach (var component in receiver.GetComponents<IAppLovinEventReceiver>())
            if (component is not Component { isActiveAndEnabled: false }) component.onAppLovinEventReceived(text);
    });
}
