using Lodestone.AdNetworks;
using Lodestone.AdNetworks.TestSupport;
using Lodestone.Engine;
using Lodestone.Game.Ads;

namespace Lodestone.Game.SceneTests.Ads;

/// <summary>
/// A headless game with the splash scene holding the ad manager (built as the game builds it), the main
/// menu after it and the ad test panel last; the sandbox networks fill as their defaults say unless a test changes them.
/// </summary>
internal sealed class AdsFixture
{
    /// <param name="mainMenu">Builds the main menu the splash hands over to; an empty scene by default.</param>
    public AdsFixture(Action<AdsManager>? configure = null, int seed = 1, int? storedConsent = null, Action<Runtime>? mainMenu = null)
    {
        if (storedConsent is int consent) Store.SetInt("GDPRPolicy", consent);
        Host = new HeadlessHost(RuntimeServices.Recording(seed, Store, Log));
        // Every frame waits for the listeners, so each run repeats frame for frame.
        Networks = AdNetworkClients.Of(Host.Runtime);
        SettledListeners.On(Networks);
        Journal = CallJournal.On(Networks);
        var scenes = Host.Runtime.Scenes;
        scenes.Register("Splash", r => AdsSetup.AddAdsManager(r, configure));
        scenes.Register("MainMenu", mainMenu ?? (static _ => { }));
        scenes.Register(AdTestPanelScene.SceneName, AdTestPanelScene.Build);
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    public MemorySettingsStore Store { get; } = new();
    public CapturedLog Log { get; } = new();
    public HeadlessHost Host { get; }
    public AdNetworkClients Networks { get; }
    public CallJournal Journal { get; }
    public Runtime Runtime => Host.Runtime;
    public int MainThreadId { get; }

    public AdsManager Manager => AdsManager.instance ?? throw new InvalidOperationException("No ad manager is registered.");

    public GameObject Dialog => Manager.GDPRDialoge!;

    public string? ActiveScene => Runtime.Scenes.ActiveScene?.name;

    /// <summary>Loads the splash and runs its first frame.</summary>
    public AdsFixture Start()
    {
        Runtime.Scenes.LoadSceneNow("Splash");
        Host.Step();
        return this;
    }

    /// <summary>The player presses Agree or Decline on the consent dialog.</summary>
    public void Answer(bool agree) => Host.Tap(DialogButton(agree ? "Agree" : "Decline"));

    public Button DialogButton(string name) =>
        Dialog.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.name == name);

    public void Run(float seconds) => Host.RunFor(seconds);

    /// <summary>Runs whole frames until <paramref name="condition"/> holds; fails the test after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 10f) =>
        Assert.True(Host.RunUntil(condition, maxSeconds), "The condition did not come true in time.");

    /// <summary>The calls the game made into the networks since the journal was last cleared, of one network when given.</summary>
    public string[] Calls(string? network = null) => network is null ? [.. Journal.Calls] : Journal.Of(network);

    public int CountCalls(string call) => Journal.Calls.Count(c => c == call);

    public string[] Lines => Log.Lines.ToArray();

    /// <summary>Runs with every network's first ads loaded: the splash has handed over and the banner is up.</summary>
    public AdsFixture StartedAndLoaded()
    {
        Start();
        Run(3.1f);
        return this;
    }
}
