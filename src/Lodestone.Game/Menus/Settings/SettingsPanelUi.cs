/*
 * Makes the settings panel in two steps, because the panel and the screen beneath need each other:
 * Create gives the bare component, whose click method GearButton takes, and Build adds the UI once
 * the screen's sound buttons exist. Build hands its objects to the component's fields, and the
 * component does the rest, filling the value labels each time it opens. StepRow and ToggleRow
 * place a row by its index and return the label that shows its value.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.Menus.Settings;

/// <summary>
/// Builds the settings panel on a canvas of its own over the screen's UI, and the gear button that opens it.
/// Controls are named ("MusicUpButton", "FullscreenButton", "PrivacyOptionsButton", "SettingsCloseButton", ...).
/// </summary>
internal static class SettingsPanelUi
{
    /// <summary>
    /// Has to stay above the order of the screen's own canvas, or the panel would open behind it.
    /// </summary>
    public const int SortingOrder = 50;
    private static readonly Vector2 StepSize = new(120, 120);
    private static readonly Vector2 ToggleSize = new(280, 120);
    private const float RowGap = 160f;
    private const float TopRow = 330f;

    /// <summary>The panel's component; <see cref="Build"/> adds its UI.</summary>
    public static SettingsPanel Create(Runtime runtime) => runtime.CreateObject("SettingsPanel").AddComponent<SettingsPanel>();

    public static void Build(Runtime runtime, SettingsPanel settings, GameObject? soundOnButton, GameObject? soundOffButton)
    {
        settings.soundOnButton = soundOnButton;
        settings.soundOffButton = soundOffButton;
        settings.onColor = MenuPalette.Green;
        settings.offColor = MenuPalette.Grey;
        var canvas = UiKit.NewCanvas(runtime, "SettingsCanvas", SortingOrder).transform;
        var root = UiKit.Screen(runtime, "SettingsPopup", canvas, MenuPalette.Overlay);
        root.AddComponent<UiLayer>().onBack = settings.OnBackKey;
        // The component takes this object's active state as the panel being open, so it is the one
        // to show and hide.
        settings.panel = root;

        var card = UiKit.Shape(runtime, "SettingsCard", root.transform, Vector2.Zero, new Vector2(940, 1360), MenuPalette.White, roundness: 0.08f);
        UiKit.FitToContent(card);
        UiKit.Label(runtime, "Heading", card.transform, new Vector2(0, 560), new Vector2(860, 120), "SETTINGS", 84, MenuPalette.Ink);

        settings.musicValue = StepRow(runtime, card.transform, "Music", "MUSIC", 0, settings.OnMusicDown, settings.OnMusicUp);
        settings.effectsValue = StepRow(runtime, card.transform, "Effects", "EFFECTS", 1, settings.OnEffectsDown, settings.OnEffectsUp);
        settings.soundValue = ToggleRow(runtime, card.transform, "Sound", "SOUND", 2, settings.OnSoundToggle);
        settings.fullscreenValue = ToggleRow(runtime, card.transform, "Fullscreen", "FULL SCREEN", 3, settings.OnFullscreenToggle);
        settings.shakeValue = ToggleRow(runtime, card.transform, "CameraShake", "CAMERA SHAKE", 4, settings.OnCameraShakeToggle);

        UiKit.TextButton(runtime, "PrivacyOptionsButton", card.transform, new Vector2(0, -500), new Vector2(560, 120), MenuPalette.SkyDeep,
            "PRIVACY OPTIONS", 46, settings.OnPrivacyOptionsClicked);
        UiKit.IconButton(runtime, "SettingsCloseButton", card.transform, new Vector2(380, 560), 120, MenuPalette.Red, ImageShape.Close,
            MenuPalette.White, settings.OnCloseButtonClicked);
        // Over the card, for while the consent card lies on top of it.
        settings.coverDim = UiKit.Screen(runtime, "SettingsDim", root.transform, MenuPalette.Overlay);
        settings.coverDim.SetActive(false);
        // The component sits on an object of its own outside this root, so hiding the root does
        // not deactivate it.
        root.SetActive(false);
    }

    /// <summary>The round gear button that opens the panel.</summary>
    public static GameObject GearButton(Runtime runtime, Transform parent, Vector2 position, float diameter, Color fill, Color icon, SettingsPanel settings) =>
        UiKit.IconButton(runtime, "SettingsButton", parent, position, diameter, fill, ImageShape.Gear, icon, settings.OnSettingsButtonClicked);

    /// <summary>
    /// Rows 0 to 4 fall at 330, 170, 10, -150 and -310. A sixth at -470 would run into the privacy
    /// button at -500.
    /// </summary>
    private static float RowY(int row) => TopRow - row * RowGap;

    private static void RowLabel(Runtime runtime, Transform card, string name, string label, int row)
    {
        var text = UiKit.Label(runtime, name + "Label", card, new Vector2(-190, RowY(row)), new Vector2(460, 110), label, 50, MenuPalette.Ink);
        text.align = TextAlign.Left;
    }

    private static Text StepRow(Runtime runtime, Transform card, string name, string label, int row, Action down, Action up)
    {
        RowLabel(runtime, card, name, label, row);
        // The row is packed edge to edge: down button 50 to 170, value 170 to 330, up button 330
        // to 450. Only row 0 takes the focus priority, so the two step rows do not compete for it.
        UiKit.TextButton(runtime, name + "DownButton", card, new Vector2(110, RowY(row)), StepSize, MenuPalette.Purple, "-", 70, down)
            .GetComponent<Button>()!.focusPriority = row == 0 ? 1 : 0;
        var value = UiKit.Label(runtime, name + "Value", card, new Vector2(250, RowY(row)), new Vector2(160, 110), "", 46, MenuPalette.Ink);
        UiKit.TextButton(runtime, name + "UpButton", card, new Vector2(390, RowY(row)), StepSize, MenuPalette.Purple, "+", 70, up);
        return value;
    }

    private static Text ToggleRow(Runtime runtime, Transform card, string name, string label, int row, Action toggle)
    {
        RowLabel(runtime, card, name, label, row);
        // Green and blank only until Show runs. The text has to stay the button's direct first
        // child: it is fetched by index here, and ShowSwitch colours the fill through the label's
        // parent.
        var button = UiKit.TextButton(runtime, name + "Button", card, new Vector2(250, RowY(row)), ToggleSize, MenuPalette.Green, "", 50, toggle);
        return button.transform.GetChild(0).GetComponent<Text>()!;
    }
}
