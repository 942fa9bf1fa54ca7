using Lodestone.Engine;

namespace Lodestone.Game.Core;

/// <summary>The sound switch as the level scenes and the main menu show it: a pair of buttons over the saved "Music" key.</summary>
internal static class SoundSwitch
{
    public static void TurnOff(GameObject? soundOnButton, GameObject? soundOffButton, ISettingsStore store)
    {
        var sound = SoundManager.instance;
        if (sound is not null) sound.isMusicOn = false;
        soundOffButton?.SetActive(true);
        soundOnButton?.SetActive(false);
        sound?.SetBackgroundMusicVolume(SoundManager.MusicOffVolume);
        store.SetInt(SettingsKeys.Music, 0);
    }

    public static void TurnOn(GameObject? soundOnButton, GameObject? soundOffButton, ISettingsStore store)
    {
        var sound = SoundManager.instance;
        if (sound is not null) sound.isMusicOn = true;
        soundOffButton?.SetActive(false);
        soundOnButton?.SetActive(true);
        sound?.SetBackgroundMusicVolume(SoundManager.MusicOnVolume);
        sound?.PlayButtonClickSound();
        store.SetInt(SettingsKeys.Music, 1);
    }
}
