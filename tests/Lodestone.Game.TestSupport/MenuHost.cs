using Lodestone.AdNetworks;
using Lodestone.AdNetworks.TestSupport;
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Ads;
using Lodestone.Game.Menus.ArenaSelect;
using Lodestone.Game.Menus.LevelSelect;
using Lodestone.Game.Menus.MainMenu;
using Lodestone.Game.Scenes;
using Lodestone.Game.Splash;

namespace Lodestone.Game.TestSupport;

/// <summary>
/// The game's scenes on a headless host with a fixed frame of 0.02 s, stand-in level scenes, and
/// helpers that find and press controls by name the way a player would.
/// </summary>
public sealed class MenuHost
{
    public const float Dt = 0.02f;

    /// <param name="withAds">A recorder takes the ad manager's calls; otherwise the splash's own ad manager
    /// runs with the consent question already answered, so it hands the splash over after 3 s.</param>
    /// <param name="store">The settings of an earlier run, for a restart; a new store otherwise.</param>
    public MenuHost(bool withAds = false, MemorySettingsStore? store = null)
    {
        Store = store ?? new MemorySettingsStore();
        if (!withAds) Store.SetInt("GDPRPolicy", 1);
        Host = new HeadlessHost(RuntimeServices.Recording(settings: Store, log: Log), Dt);
        // The menus in the game's build order, with empty stand-ins for the two level scenes.
        SettledListeners.On(AdNetworkClients.Of(Host.Runtime));
        var scenes = Host.Runtime.Scenes;
        scenes.Register(SceneNames.Splash, SplashScene.Build);
        scenes.Register(SceneNames.MainMenu, MainMenuScene.Build);
        scenes.Register(SceneNames.ArenaSelection, ArenaSelectionScene.Build);
        scenes.Register(SceneNames.LevelSelection, LevelSelectionScene.Build);
        scenes.Register(SceneNames.GrassLand, static _ => { });
        scenes.Register(SceneNames.SnowLand, static _ => { });
        if (withAds)
        {
            Ads = new RecordingMenuAds();
            Host.Services.Extras.Set<Lodestone.Game.Menus.IMenuAds>(Ads);
        }
    }

    public HeadlessHost Host { get; }
    public MemorySettingsStore Store { get; }
    public CapturedLog Log { get; } = new();
    public RecordingMenuAds? Ads { get; }
    public Runtime Runtime => Host.Runtime;

    public string? ActiveScene => Runtime.Scenes.ActiveScene?.name;

    public int Clicks => ((RecordingAudioDevice)Runtime.Services.Audio.Device).OneShots.Count(s => s.Clip == "click");

    public int Quits => ((RecordingApplication)Runtime.Services.Application).QuitCount;

    /// <summary>
    /// Loads <paramref name="scene"/> and runs its first frame. A menu started straight after the splash
    /// drops the splash's consent question, which the game never shows past the splash.
    /// </summary>
    public void Start(string scene)
    {
        if (scene != SceneNames.Splash) AdsManager.instance?.GDPRDialoge?.SetActive(false);
        Runtime.Scenes.LoadSceneNow(scene);
        Host.Step();
    }

    public void RunFor(float seconds) => Host.RunFor(seconds);

    /// <summary>The live object of that name, active or not; "Parent/Child" names a child of a named object.</summary>
    public GameObject Find(string name)
    {
        var path = name.Split('/');
        var obj = Runtime.Objects.SingleOrDefault(o => o.name == path[0] && !o.IsDestroyPending)
            ?? throw new InvalidOperationException($"The scene '{ActiveScene}' has no object named '{path[0]}'.");
        foreach (var child in path.Skip(1))
            obj = obj.transform.Children.Select(t => t.gameObject).FirstOrDefault(o => o.name == child)
                ?? throw new InvalidOperationException($"'{obj.name}' has no child named '{child}'.");
        return obj;
    }

    public bool IsShown(string name) => Find(name).activeInHierarchy;

    /// <summary>
    /// Taps the named button through the hit test, as a player would: a button that is shown but still sliding
    /// in (or briefly covered) is waited for, up to <see cref="ArrivalWait"/>. False when it cannot be tapped
    /// (hidden, covered, disabled). The click's scene load, if any, is carried out.
    /// </summary>
    public bool Click(string name)
    {
        var button = Find(name).GetComponent<Button>()!;
        if (button.CanReceive) Host.RunUntil(() => Settled(button), ArrivalWait);
        return Host.Tap(button);
    }

    private Vector2? _lastCentre;

    /// <summary>Under the pointer at its centre and at rest since the last frame, so a tap lifts where it went down.</summary>
    private bool Settled(Button button)
    {
        var centre = PointerRouter.ScreenCentreOf(button.transform, Host.ScreenSize);
        bool still = centre == _lastCentre;
        _lastCentre = centre;
        return still && UnderItsCentre(button);
    }

    public const float ArrivalWait = 5f;

    private bool UnderItsCentre(Button button) =>
        PointerRouter.ScreenCentreOf(button.transform, Host.ScreenSize) is { } centre
        && centre.X >= 0f && centre.Y >= 0f && centre.X < Host.ScreenSize.X && centre.Y < Host.ScreenSize.Y
        && Runtime.InputRouter.Pointer.HitTest(Runtime, Host.ScreenSize, centre).Button == button;

    public void PressBack()
    {
        Host.PressBack();
        Host.Step();
    }

    public Vector2 CanvasPosition(string name) => CanvasSpace.GetPosition(Find(name).transform);
}
