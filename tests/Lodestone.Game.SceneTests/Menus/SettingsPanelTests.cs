/*
 * Checks the settings panel as opened from the main menu and from a paused level: its values are
 * stored, reach the audio device and survive a restart, its sound switch agrees with the menu's,
 * and the back key closes just the panel. The menu tests go through a helper that starts the menu
 * and opens the panel. A restart is played by giving a second host the first one's store. The
 * pause test uses a level fixture instead and has to step the host after each back press.
 */
using Lodestone.Engine;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Menus;

public sealed class SettingsPanelTests
{
    /// <summary>
    /// Without a store the host begins with default settings. With the store of an earlier host it
    /// begins as a restarted game would.
    /// </summary>
    private static MenuHost OpenOnMainMenu(MemorySettingsStore? store = null)
    {
        var game = new MenuHost(store: store);
        game.Start("MainMenu");
        Assert.True(game.Click("SettingsButton"));
        Assert.True(game.IsShown("SettingsPopup"));
        return game;
    }

    private static string Shown(MenuHost game, string name) => game.Find(name).GetComponent<Text>()!.text;

    [Fact]
    public void The_panels_values_are_stored_at_once_applied_to_the_sound_and_shown_again_after_a_restart()
    {
        var game = OpenOnMainMenu();
        // Volumes start at 100% and move by 10 points a press, so three presses down give 70% for
        // music and one gives 90% for effects.
        game.Click("MusicDownButton");
        game.Click("MusicDownButton");
        game.Click("MusicDownButton");
        game.Click("EffectsDownButton");
        game.Click("CameraShakeButton");
        game.Click("FullscreenButton");

        // The store is all that passes to the second host, so whatever it shows must have been
        // written by the presses, without closing the panel.
        var restarted = OpenOnMainMenu(game.Store);

        Assert.Equal("70%", Shown(restarted, "MusicValue"));
        Assert.Equal("90%", Shown(restarted, "EffectsValue"));
        Assert.Equal("OFF", Shown(restarted, "CameraShakeButton/Label"));
        Assert.Equal(1, restarted.Store.GetInt("WindowFullscreen"));
        var audio = restarted.Runtime.Services.Audio;
        Assert.Equal((0.7f, 0.9f), (audio.MusicVolume, audio.EffectsVolume));
        Assert.Equal(0.7f, ((RecordingAudioDevice)audio.Device).MusicVolume);
        // The click of the last press plays at the effects volume.
        restarted.Click("EffectsUpButton");
        // The press raises effects from 90% to 100%, and its own click is already heard at 1, so
        // the new volume is applied before the click plays.
        Assert.Equal(1f, ((RecordingAudioDevice)audio.Device).OneShots[^1].Volume, 3);
    }

    [Fact]
    public void Volumes_stop_at_nothing_and_at_full()
    {
        var game = OpenOnMainMenu();
        game.Click("EffectsUpButton");
        Assert.Equal("100%", Shown(game, "EffectsValue"));
        // Ten presses take 100% to 0%; the two further ones must change nothing.
        for (int i = 0; i < 12; i++) game.Click("EffectsDownButton");
        Assert.Equal("0%", Shown(game, "EffectsValue"));
        Assert.Equal(0, game.Store.GetInt("EffectsVolume"));
    }

    [Fact]
    public void The_panels_sound_switch_is_the_menus_own_sound_switch()
    {
        var game = OpenOnMainMenu();
        Assert.Equal("ON", Shown(game, "SoundButton/Label"));

        game.Click("SoundButton");

        Assert.Equal(0, game.Store.GetInt("Music"));
        Assert.Equal("OFF", Shown(game, "SoundButton/Label"));
        Assert.True(game.IsShown("SoundOffButton"));
        Assert.False(game.IsShown("SoundOnButton"));

        // The panel is closed before the menu's own button is pressed. SoundOffButton is the one
        // shown while sound is off, and pressing it turns sound on again.
        game.Click("SettingsCloseButton");
        game.Click("SoundOffButton");
        game.Click("SettingsButton");
        Assert.Equal("ON", Shown(game, "SoundButton/Label"));
    }

    [Fact]
    public void The_back_key_closes_the_panel_without_asking_to_quit()
    {
        var game = OpenOnMainMenu();

        game.PressBack();

        Assert.False(game.IsShown("SettingsPopup"));
        Assert.False(game.IsShown("QuitPopup"));
        // With the panel gone, the same key now reaches the menu, which asks about quitting.
        game.PressBack();
        Assert.True(game.IsShown("QuitPopup"));
    }

    [Fact]
    public void The_pause_panels_gear_opens_the_panel_over_the_paused_level_and_the_back_key_closes_only_the_panel()
    {
        var level = new LevelFixture();
        level.Play(1, 1);
        level.RunUntilSteering();
        // Back during play opens the pause panel; the step lets the level handle the key.
        level.Host.PressBack();
        level.Host.Step();
        // Objects waiting to be destroyed are skipped, and Single throws when a name is missing or
        // occurs twice.
        GameObject Named(string name) => level.Runtime.Objects.Single(o => o.name == name && !o.IsDestroyPending);

        Assert.True(Named("SettingsButton").GetComponent<Button>()!.Click());
        level.Host.Step();
        Assert.True(Named("SettingsPopup").activeInHierarchy);
        Named("SoundButton").GetComponent<Button>()!.Click();
        Assert.True(Named("SoundOffButton").activeSelf);

        level.Host.PressBack();
        level.Host.Step();
        Assert.False(Named("SettingsPopup").activeInHierarchy);
        Assert.True(level.Scene.Ui.PausePanel.activeSelf);
        // A time scale of 0 shows that the level is still paused after the panel has closed.
        Assert.Equal(0f, level.Runtime.Time.timeScale);
    }
}
