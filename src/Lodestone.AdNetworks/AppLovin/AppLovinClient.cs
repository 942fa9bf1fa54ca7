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

    private readonly FormatSlot _interstitial = new();
    private readonly FormatSlot _rewarded = new();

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

    public bool HasPreloadedInterstitial() => _interstitial.Ready;

    public bool IsIncentInterstitialReady() => _rewarded.Ready;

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
        Load(_interstitial, InterstitialFill, LoadedInterstitial, InterstitialLoadFailed);
    }

    public void ShowInterstitial(string? zoneId = null)
    {
        Record($"ShowInterstitial({zoneId})");
        if (!_interstitial.TryTake()) return;
        OpenScreen("interstitial", "Interstitial", InterstitialSeconds, static () => { }, _ => Send(HiddenInterstitial));
        Send(DisplayedInterstitial);
    }

    public void LoadRewardedInterstitial(string? zoneId = null)
    {
        Record($"LoadRewardedInterstitial({zoneId})");
        Load(_rewarded, RewardedFill, LoadedRewarded, RewardedLoadFailed);
    }

    public void ShowRewardedInterstitial(string? zoneId = null)
    {
        Record($"ShowRewardedInterstitial({zoneId})");
        if (!_rewarded.TryTake()) return;
        OpenScreen("rewarded video", $"Rewarded video — {RewardAmount} {RewardCurrency} when it ends", RewardedVideoSeconds, static () => { }, how =>
        {
            if (how == ScreenEnd.Completed) Send($"{RewardApproved} {RewardAmount} {RewardCurrency}");
            Send(HiddenRewarded);
        });
        Send(DisplayedRewarded);
    }

    /// <summary>Loads one format once initialised, unless it is ready or loading; a load that never answers keeps it loading.</summary>
    private void Load(FormatSlot slot, SandboxFill fill, string loaded, string failed)
    {
        if (!IsInitialized || !slot.TryBeginLoad()) return;
        PlanLoad(fill, () =>
        {
            slot.Filled();
            Send(loaded);
        }, () =>
        {
            slot.Failed();
            Send(failed);
        });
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
