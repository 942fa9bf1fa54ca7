using Lodestone.Engine;
using Lodestone.Game.Ads;
using Lodestone.Game.Core;

namespace Lodestone.Game.Menus.Settings;

/// <summary>
/// The settings panel over the main menu or the pause panel: music and effects volumes, the sound switch
/// (the same one the screen's own sound button turns), full screen, camera shake and the consent card.
/// Each change is stored at once. The back key closes it.
/// </summary>
public sealed class SettingsPanel : Component
{
    public GameObject? panel;
    public Text? musicValue;
    public Text? effectsValue;
    public Text? soundValue;
    public Text? fullscreenValue;
    public Text? shakeValue;

    /// <summary>The fill of a switch that is on, and of one that is off.</summary>
    public Color onColor = Color.White;
    public Color offColor = Color.White;

    /// <summary>The screen's own sound switch, kept showing what the panel sets.</summary>
    public GameObject? soundOnButton;
    public GameObject? soundOffButton;

    /// <summary>Dims the panel while the consent card, opened from it, lies on top.</summary>
    public GameObject? coverDim;

    private ISettingsStore Store => Services.Settings;

    public bool IsOpen => panel is { activeSelf: true };

    protected override void Update()
    {
        bool covered = IsOpen && AdsManager.instance?.GDPRDialoge is { activeInHierarchy: true };
        if (coverDim is not null && coverDim.activeSelf != covered) coverDim.SetActive(covered);
    }

    /// <summary>The back key with the panel on top closes it; the screen beneath never sees that key.</summary>
    public void OnBackKey()
    {
        if (IsOpen) Close();
    }

    public void OnSettingsButtonClicked()
    {
        SoundManager.instance?.PlayButtonClickSound();
        panel?.SetActive(true);
        Show();
    }

    public void OnCloseButtonClicked()
    {
        SoundManager.instance?.PlayButtonClickSound();
        Close();
    }

    public void OnMusicDown() => ChangeVolume(SettingsKeys.MusicVolume, -AudioLevels.Step);

    public void OnMusicUp() => ChangeVolume(SettingsKeys.MusicVolume, AudioLevels.Step);

    public void OnEffectsDown() => ChangeVolume(SettingsKeys.EffectsVolume, -AudioLevels.Step);

    public void OnEffectsUp() => ChangeVolume(SettingsKeys.EffectsVolume, AudioLevels.Step);

    public void OnSoundToggle()
    {
        if (Store.GetInt(SettingsKeys.Music) != 0) SoundSwitch.TurnOff(soundOnButton, soundOffButton, Store);
        else SoundSwitch.TurnOn(soundOnButton, soundOffButton, Store);
        Show();
    }

    public void OnFullscreenToggle()
    {
        bool fullscreen = !Services.Window.IsFullscreen;
        Services.Window.SetFullscreen(fullscreen);
        Store.SetInt(SettingsKeys.Fullscreen, fullscreen ? 1 : 0);
        SoundManager.instance?.PlayButtonClickSound();
        Show();
    }

    public void OnCameraShakeToggle()
    {
        Store.SetInt(SettingsKeys.CameraShake, Store.GetInt(SettingsKeys.CameraShake, 1) != 0 ? 0 : 1);
        SoundManager.instance?.PlayButtonClickSound();
        Show();
    }

    /// <summary>Shows the consent card again over the panel; its answer goes to the networks as the first one did.</summary>
    public void OnPrivacyOptionsClicked()
    {
        SoundManager.instance?.PlayButtonClickSound();
        AdsManager.instance?.ShowPrivacyOptions();
    }

    private void Close()
    {
        // The screen's sound button may have been turned while the panel was shut; it shows the store's switch again.
        bool soundOn = Store.GetInt(SettingsKeys.Music) != 0;
        soundOnButton?.SetActive(soundOn);
        soundOffButton?.SetActive(!soundOn);
        panel?.SetActive(false);
    }

    private void ChangeVolume(string key, int change)
    {
        Store.SetInt(key, Math.Clamp(AudioLevels.Read(Store, key) + change, 0, AudioLevels.Full));
        AudioLevels.Apply(Services);
        SoundManager.instance?.PlayButtonClickSound();
        Show();
    }

    private void Show()
    {
        if (musicValue is not null) musicValue.text = $"{AudioLevels.Read(Store, SettingsKeys.MusicVolume)}%";
        if (effectsValue is not null) effectsValue.text = $"{AudioLevels.Read(Store, SettingsKeys.EffectsVolume)}%";
        ShowSwitch(soundValue, Store.GetInt(SettingsKeys.Music) != 0);
        ShowSwitch(fullscreenValue, Services.Window.IsFullscreen);
        ShowSwitch(shakeValue, Store.GetInt(SettingsKeys.CameraShake, 1) != 0);
    }

    /// <summary>The switch's label says ON or OFF and its button, the label's parent, takes the matching fill.</summary>
    private void ShowSwitch(Text? label, bool on)
    {
        if (label is null) return;
        label.text = on ? "ON" : "OFF";
        if (label.transform.parent?.GetComponent<Image>() is { } fill) fill.color = on ? onColor : offColor;
    }
}
