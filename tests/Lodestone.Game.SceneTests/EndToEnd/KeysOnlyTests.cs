/*
 * Walks through the shipped game using only focus keys or only a pad: consent, menus, a completed
 * level, the next level, pause and the way back to the main menu. Press sends one key and waits,
 * CloseAnyAd clears an ad that may block the way, and SteerToCubes installs a per-frame script
 * that plays the level. Before most presses the test checks which control has the focus, since
 * Confirm acts on that one.
 */
using Lodestone.AdNetworks;
using Lodestone.AdNetworks.TestSupport;
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Level;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.SceneTests.EndToEnd;

/// <summary>The shipped game from its first scene with only the focus keys, or only the pad's buttons and stick, through the engine's input path.</summary>
public sealed class KeysOnlyTests
{
    private readonly MemorySettingsStore _store = new();
    private readonly HeadlessHost _host;

    public KeysOnlyTests()
    {
        _host = new HeadlessHost(RuntimeServices.Recording(seed: 7, settings: _store), 1f / 30f);
        SceneCatalog.Register(_host.Runtime.Scenes);
        // Applied before the first scene loads, so that it is in place when the game first uses
        // the ad networks.
        SettledListeners.On(AdNetworkClients.Of(_host.Runtime));
    }

    private string? Scene => _host.Runtime.Scenes.ActiveScene?.name;

    private FocusNavigator Focus => _host.Runtime.InputRouter.Focus;

    private bool Showing(string name) => _host.Runtime.Find(name) is not null;

    /// <summary>Presses <paramref name="key"/>, then lets a few frames pass as a player's next press would.</summary>
    private void Press(InputKey key)
    {
        _host.Press(key);
        _host.Step(3);
    }

    /// <summary>Closes a full-screen ad the way the device would: the pad's A on its focused close button, or Escape.</summary>
    private void CloseAnyAd(bool pad)
    {
        // Does nothing when no ad holds the screen, and gives up after three, so a hold that never
        // ends fails a later assertion instead of hanging the test.
        for (int i = 0; i < 3 && ScreenHold.Of(_host.Runtime).IsHeld; i++)
        {
            Assert.Equal("Close", Focus.Focused?.name);
            Press(pad ? InputKey.Confirm : InputKey.Back);
        }
    }

    /// <summary>Steers towards the nearest yellow cube with the keys (whole steps per axis) or the stick.</summary>
    private void SteerToCubes(bool pad) => _host.Script = input =>
    {
        var record = input.Frame;
        // Both axes are reset in every frame; otherwise the last direction would linger once the
        // magnet or the cubes are gone.
        record.KeyAxes = record.StickAxes = Vector2.Zero;
        var magnet = _host.Runtime.FindWithTag(LevelTags.Player);
        // The constant 0 only keeps the ordering valid while there is no magnet; the next check
        // then returns before the cube is used.
        var cube = _host.Runtime.FindAllWithTag(LevelTags.Collectable)
            .MinBy(c => magnet is null ? 0f : Vector3.Distance(c.transform.position, magnet.transform.position));
        if (magnet is null || cube is null) return;
        var to = cube.transform.position - magnet.transform.position;
        // Each key axis is -1, 0 or 1, and offsets up to 0.3 count as aligned, which avoids jitter
        // around the target. An offset of 1.2 in x and -0.1 in z gives (1, 0).
        var step = new Vector2(MathF.Abs(to.X) > 0.3f ? MathF.Sign(to.X) : 0f, MathF.Abs(to.Z) > 0.3f ? MathF.Sign(to.Z) : 0f);
        // The stick keeps the exact direction at full length: an offset of (3, 4) becomes (0.6,
        // 0.8). The board's z is the stick's y.
        if (pad) record.StickAxes = Vector2.Normalize(new Vector2(to.X, to.Z));
        else record.KeyAxes = step;
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_the_splash_through_a_completed_level_and_back_to_the_main_menu_with_only_keys_or_only_the_pad(bool pad)
    {
        _host.Runtime.Scenes.LoadSceneNow(SceneNames.Splash);
        _host.Step();
        Assert.Equal("Agree", Focus.Focused?.name);
        Press(InputKey.Confirm);
        Assert.Equal(1, _store.GetInt(SettingsKeys.GdprPolicy));
        Assert.True(_host.RunUntil(() => Scene == SceneNames.MainMenu, 4f));

        _host.RunFor(4.5f);
        Assert.Equal("PlayButton", Focus.Focused?.name);
        Press(InputKey.Confirm);
        Assert.Equal(SceneNames.ArenaSelection, Scene);
        // Gives an ad time to open over the new scene; until it is closed, the focus is on its
        // close button and not on the menu.
        _host.RunFor(1f);
        CloseAnyAd(pad);
        Assert.Equal("PlayButton", Focus.Focused?.name);
        Press(InputKey.Confirm);
        Assert.Equal(SceneNames.LevelSelection, Scene);
        Assert.Equal("Level1", Focus.Focused?.name);
        Press(InputKey.Confirm);
        Assert.Equal((SceneNames.GrassLand, 1), (Scene, GameManager.instance!.currentSelectedLevel));

        SteerToCubes(pad);
        Assert.True(_host.RunUntil(() => Showing("LevelCompletePopup"), 40f), "The keys steer the magnet through grass level 1.");
        // Steering stops before the popup is used, so that held axes cannot disturb its focus.
        _host.Script = null;
        _host.Step();
        Assert.Equal(2, _store.GetInt(SettingsKeys.GrassLevelsUnlocked));
        CloseAnyAd(pad);
        Assert.Equal("NextButton", Focus.Focused?.name);
        Press(InputKey.Confirm);
        Assert.Equal((SceneNames.GrassLand, 2), (Scene, GameManager.instance!.currentSelectedLevel));

        _host.RunFor(2f);
        // During play nothing has the focus, so the key that follows has to open the pause panel
        // by itself.
        Assert.Null(Focus.Focused);
        // The pad pauses with its own button, while on the keyboard Back does it.
        Press(pad ? InputKey.Pause : InputKey.Back);
        Assert.True(Showing("PausePanel"));
        Assert.Equal("ResumeButton", Focus.Focused?.name);
        Press(InputKey.Right);
        Assert.Equal("ReplayButton", Focus.Focused?.name);
        Press(InputKey.Right);
        Assert.Equal("HomeButton", Focus.Focused?.name);
        Press(InputKey.Confirm);
        Assert.Equal(SceneNames.ArenaSelection, Scene);
        _host.RunFor(1f);
        CloseAnyAd(pad);
        // Both variants use Back here, which leads from the arena selection to the main menu.
        Press(InputKey.Back);
        Assert.Equal(SceneNames.MainMenu, Scene);
    }
}
