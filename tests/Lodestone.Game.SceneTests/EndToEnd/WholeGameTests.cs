/*
 * Plays one long session on a HeadlessHost with frames of 1/30 s, checking the scene along the way
 * and the stored settings at the end. The constructor ties the host to a MemorySettingsStore,
 * registers the scenes and installs a script that lets the Pilot steer while _piloting is true.
 * Menus are worked through Click, which closes a covering ad, finds the button and taps it. The
 * steps depend on their order: each screen is reached from the one before, and the final
 * comparison sums up the whole session.
 */
using Lodestone.AdNetworks;
using Lodestone.AdNetworks.TestSupport;
using Lodestone.Engine;
using Lodestone.Game.Autopilot;
using Lodestone.Game.Core;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.SceneTests.EndToEnd;

/// <summary>The shipped game from its first scene, pressed through the way a player would.</summary>
public sealed class WholeGameTests
{
    private readonly MemorySettingsStore _store = new();
    private readonly HeadlessHost _host;
    private readonly Pilot _pilot = new();
    private bool _piloting;

    public WholeGameTests()
    {
        _host = new HeadlessHost(RuntimeServices.Recording(seed: 7, settings: _store), 1f / 30f);
        SceneCatalog.Register(_host.Runtime.Scenes);
        SettledListeners.On(AdNetworkClients.Of(_host.Runtime));
        // The script stays installed for the whole session, so the flag decides when the pilot
        // steers; left true after the level, it would go on driving while popups and menus are
        // tapped.
        _host.Script = _ =>
        {
            if (_piloting) _pilot.Drive(_host.Runtime);
        };
    }

    private string? Scene => _host.Runtime.Scenes.ActiveScene?.name;

    /// <summary>The button of that name under the named object, which must be showing; a test ad covering it is closed first.</summary>
    private void Click(string button, string under)
    {
        CloseFullScreenAd();
        // Single makes the lookup strict: it throws when no showing object has the name, and also
        // when two do.
        var parent = _host.Runtime.Objects.Single(o => o.name == under && !o.IsDestroyPending && o.activeInHierarchy);
        var target = parent.GetComponentsInChildren<Button>().Single(b => b.name == button);
        Assert.True(_host.Tap(target), $"'{button}' under '{under}' could not be clicked in {Scene}.");
    }

    /// <summary>A player closes a full-screen ad with the back key before touching the screen behind it.</summary>
    private void CloseFullScreenAd()
    {
        // Three presses at most, each followed by a step so the game can act on it; the bound
        // keeps a hold that does not lift from hanging the test.
        for (int i = 0; i < 3 && ScreenHold.Of(_host.Runtime).IsHeld; i++)
        {
            _host.Runtime.Input.PressBack();
            _host.Step();
        }
    }

    private void Click(string button) => Click(button, _host.Runtime.Scenes.Roots.First(r => r.GetComponentsInChildren<Button>().Any(b => b.name == button)).name);

    private bool Showing(string name) => _host.Runtime.Find(name) is not null;

    [Fact]
    public void From_the_splash_through_a_completed_level_and_home_again_the_store_holds_what_the_player_did()
    {
        _host.Runtime.Scenes.LoadSceneNow(SceneNames.Splash);
        _host.Step();
        Assert.True(Showing("Agree"), "A first start asks for consent.");
        Click("Agree");
        Assert.True(_host.RunUntil(() => Scene == SceneNames.MainMenu, 4f));

        _host.RunFor(4.5f);
        Click("PlayButton");
        Assert.Equal(SceneNames.ArenaSelection, Scene);
        Click("NextArenaButton");
        _host.RunFor(2.1f);
        Assert.True(Showing("Locked"), "The snow arena is locked on a first run.");
        Assert.False(Showing("PlayButton"));
        Click("PreviousArenaButton");
        _host.RunFor(2.1f);

        Click("PlayButton");
        Assert.Equal(SceneNames.LevelSelection, Scene);
        Click("Level1");
        Assert.Equal(SceneNames.GrassLand, Scene);

        _piloting = true;
        Assert.True(_host.RunUntil(() => Showing("LevelCompletePopup"), 40f), "The pilot clears grass level 1.");
        _piloting = false;
        Assert.False(GameManager.instance!.isLevelFailed);
        Click("NextButton", "LevelCompletePopup");
        Assert.Equal((SceneNames.GrassLand, 2), (Scene, GameManager.instance!.currentSelectedLevel));

        _host.RunFor(1f);
        _host.PressBack();
        _host.Step();
        Assert.True(Showing("PausePanel"));
        Click("HomeButton", "PausePanel");
        Assert.Equal(SceneNames.ArenaSelection, Scene);
        Assert.Equal(1f, _host.Runtime.Time.timeScale);
        _host.RunFor(2.5f);
        // An ad still up would take the back press meant to leave the arena screen.
        CloseFullScreenAd();
        _host.PressBack();
        _host.Step();
        Assert.Equal(SceneNames.MainMenu, Scene);

        // The whole store is compared, so a stray key fails as well as a wrong value.
        // grasslevelsunlocked is 2 because level 1 was cleared, while Arenasunlocked stays at 1
        // with the snow arena locked.
        Assert.Equal(
            new Dictionary<string, int>
            {
                ["Arenasunlocked"] = 1,
                ["GDPRPolicy"] = 1,
                ["grasslevelsunlocked"] = 2,
                ["Music"] = 1,
                ["RateUs"] = 2,
                ["snowlevelsunlocked"] = 1,
            },
            _store.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal).ToDictionary());
    }
}
