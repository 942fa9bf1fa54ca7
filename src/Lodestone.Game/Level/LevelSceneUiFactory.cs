using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Level.FirstMeeting;
using Lodestone.Game.Level.Magnet;
using Lodestone.Game.Menus.Layout;
using Lodestone.Game.Menus.Settings;

namespace Lodestone.Game.Level;

/// <summary>
/// The level scene's canvas, laid out in the 1080x1920 reference: the on-screen joystick over the whole play
/// area, pause and sound buttons and the level number along the top, and three centred popups (completion, failure, pause) over a dimmed screen, each hidden until shown.
/// </summary>
internal static class LevelSceneUiFactory
{
    public static readonly Color Dim = new(0.05f, 0.07f, 0.12f, 0.6f);
    public static readonly Color PanelColor = new(1f, 1f, 1f);
    public static readonly Color TitleColor = new(0.13f, 0.16f, 0.24f);
    public static readonly Color GoColor = new(0.3f, 0.78f, 0.38f);
    public static readonly Color ReplayColor = new(0.25f, 0.58f, 0.98f);
    public static readonly Color HomeColor = new(1f, 0.62f, 0.2f);
    public static readonly Color BarButtonColor = new(1f, 1f, 1f, 0.92f);
    public static readonly Color BarIconColor = new(0.2f, 0.24f, 0.34f);

    private const float TopMargin = 40f;
    private const float BarButtonSize = 150f;
    private const float PopupButtonSize = 210f;
    private const float PopupButtonGap = 270f;
    private const float CardHeight = 760f;
    private const float CompleteCardHeight = 880f;
    private const float CompleteButtonsY = -230f;

    public static LevelSceneUi Create(Runtime runtime, LevelsManager controller)
    {
        GameScreen.Apply(runtime);
        var canvasObject = runtime.CreateObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>().size = canvas.referenceResolution;
        var root = canvasObject.transform;

        // First under the canvas, so every button and popup lies over it and takes its presses instead.
        var playArea = runtime.CreateObject("Joystick", root);
        playArea.AddComponent<RectTransform>().fillParent = true;
        var joystick = playArea.AddComponent<Joystick>();
        // Dark and see-through, so it reads on the pale board and on grass or snow alike.
        joystick.baseColor = BarIconColor.WithAlpha(0.22f);
        joystick.knobColor = BarIconColor.WithAlpha(0.75f);

        var pause = BarButton(runtime, root, "PauseButton", ImageShape.Pause, new Vector2(0f, 1f), new Vector2(TopMargin, -TopMargin), controller.OnPauseButtonClick);
        var soundOn = BarButton(runtime, root, "SoundOnButton", ImageShape.SoundOn, new Vector2(1f, 1f), new Vector2(-TopMargin, -TopMargin), controller.OffGameSound);
        var soundOff = BarButton(runtime, root, "SoundOffButton", ImageShape.SoundOff, new Vector2(1f, 1f), new Vector2(-TopMargin, -TopMargin), controller.OnGameSound);

        var labelObject = Element(runtime, root, "LevelLabel", new Vector2(0.5f, 1f), new Vector2(0f, -TopMargin - 10f), new Vector2(460f, 130f), new Vector2(0.5f, 1f));
        var labelBack = labelObject.AddComponent<Image>();
        labelBack.color = BarButtonColor;
        labelBack.roundness = 0.5f;
        var labelText = Element(runtime, labelObject.transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440f, 110f)).AddComponent<Text>();
        labelText.fontSize = 68f;
        labelText.bold = true;
        labelText.color = TitleColor;
        labelObject.AddComponent<LevelNumberLabel>().label = labelText;
        var hint = SteerHintLabel(runtime, root, controller);
        var card = FirstMeetingCardUi.Create(runtime, root, controller, hint);
        var clock = LevelHudFactory.Create(runtime, root, controller, card);

        // Taller than the others: its stars, its time and best, and the star targets stand in rows between the heading and the buttons.
        var complete = Popup(runtime, root, "LevelCompletePopup", "Level Complete!", "Every yellow cube collected.", CompleteCardHeight);
        var next = PopupButton(runtime, complete.Panel, "NextButton", ImageShape.Next, GoColor, -PopupButtonGap, controller.OnNextLevelButtonClicked, CompleteButtonsY);
        next.focusPriority = 1;
        var completeReplay = PopupButton(runtime, complete.Panel, "ReplayButton", ImageShape.Replay, ReplayColor, 0f, controller.OnReplayButtonClicked, CompleteButtonsY);
        var completeHome = PopupButton(runtime, complete.Panel, "HomeButton", ImageShape.Home, HomeColor, PopupButtonGap, controller.LoadHomeScene, CompleteButtonsY);

        var fail = Popup(runtime, root, "LevelFailPopup", "Level Failed", "A black cube reached the magnet.");
        var failReplay = PopupButton(runtime, fail.Panel, "ReplayButton", ImageShape.Replay, ReplayColor, -PopupButtonGap / 2f, controller.OnReplayButtonClicked);
        failReplay.focusPriority = 1;
        var failHome = PopupButton(runtime, fail.Panel, "HomeButton", ImageShape.Home, HomeColor, PopupButtonGap / 2f, controller.LoadHomeScene);

        var paused = Popup(runtime, root, "PausePanel", "Paused", "Take a breath.");
        paused.Root.GetComponent<UiLayer>()!.ducksMusic = true;
        var resume = PopupButton(runtime, paused.Panel, "ResumeButton", ImageShape.Play, GoColor, -PopupButtonGap, controller.OnResumeButtonClick);
        resume.focusPriority = 1;
        var pauseReplay = PopupButton(runtime, paused.Panel, "ReplayButton", ImageShape.Replay, ReplayColor, 0f, controller.OnReplayButtonClicked);
        var pauseHome = PopupButton(runtime, paused.Panel, "HomeButton", ImageShape.Home, HomeColor, PopupButtonGap, controller.LoadHomeScene);
        var settings = SettingsPanelUi.Create(runtime);
        SettingsPanelUi.GearButton(runtime, paused.Panel, new Vector2(360f, 290f), 120f, BarIconColor.WithAlpha(0.12f), BarIconColor, settings);
        SettingsPanelUi.Build(runtime, settings, soundOn.gameObject, soundOff.gameObject);

        LevelHudFactory.CompletePopup(runtime, clock, complete.Panel);

        return new LevelSceneUi(canvas, complete.Root, fail.Root, paused.Root, pause, soundOn, soundOff,
            next, completeReplay, completeHome, failReplay, failHome, resume, pauseReplay, pauseHome, labelText, joystick);
    }

    /// <summary>The first level's steering hint, low on the screen and under the popups.</summary>
    private static Image SteerHintLabel(Runtime runtime, Transform root, LevelsManager controller)
    {
        var band = Element(runtime, root, "SteerHint", new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(880f, 110f), new Vector2(0.5f, 0f));
        var backing = band.AddComponent<Image>();
        backing.color = BarButtonColor;
        backing.roundness = 0.5f;
        // Only a sign: presses go through it to the joystick.
        backing.raycastTarget = false;
        backing.enabled = false;
        var text = Element(runtime, band.transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 100f)).AddComponent<Text>();
        text.fontSize = 50f;
        text.bold = true;
        text.color = TitleColor;
        text.enabled = false;
        var hint = band.AddComponent<SteerHint>();
        hint.level = controller;
        hint.backing = backing;
        hint.label = text;
        return backing;
    }

    private static GameObject Element(Runtime runtime, Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null) =>
        UiBuilder.Element(runtime, name, parent, offset, size, anchor, pivot ?? anchor);

    internal static Button BarButton(Runtime runtime, Transform parent, string name, ImageShape icon, Vector2 corner, Vector2 offset, Action onClick)
    {
        var obj = Element(runtime, parent, name, corner, offset, new Vector2(BarButtonSize, BarButtonSize));
        var back = obj.AddComponent<Image>();
        back.shape = ImageShape.Circle;
        back.color = BarButtonColor;
        var button = obj.AddComponent<Button>();
        button.onClick = onClick;
        Icon(runtime, obj.transform, icon, BarIconColor, BarButtonSize * 0.55f);
        return button;
    }

    private static Button PopupButton(Runtime runtime, Transform panel, string name, ImageShape icon, Color color, float x, Action onClick, float y = -170f)
    {
        var obj = Element(runtime, panel, name, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(PopupButtonSize, PopupButtonSize));
        var back = obj.AddComponent<Image>();
        back.shape = ImageShape.Circle;
        back.color = color;
        var button = obj.AddComponent<Button>();
        button.onClick = onClick;
        Icon(runtime, obj.transform, icon, Color.White, PopupButtonSize * 0.5f);
        return button;
    }

    private static void Icon(Runtime runtime, Transform parent, ImageShape shape, Color color, float size)
    {
        var image = Element(runtime, parent, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size)).AddComponent<Image>();
        image.shape = shape;
        image.color = color;
    }

    private static (GameObject Root, Transform Panel) Popup(Runtime runtime, Transform parent, string name, string title, string subtitle, float height = CardHeight)
    {
        var root = Element(runtime, parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Canvas.DefaultReferenceResolution);
        root.GetComponent<RectTransform>()!.fillWindow = true;
        var dim = root.AddComponent<Image>();
        dim.color = Dim;
        dim.shape = ImageShape.Rectangle;
        // Over the level: the back key still goes to the level's own rule, which opens the pause panel over it.
        root.AddComponent<UiLayer>();
        root.SetActive(false);

        var size = new Vector2(900f, height);
        var panel = Element(runtime, root.transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), size);
        var panelImage = panel.AddComponent<Image>();
        panelImage.color = PanelColor;
        panelImage.roundness = 0.12f;
        panel.AddComponent<FitToContent>().minimumSize = size;

        // The heading keeps its distance from the card's top edge whatever the card's height.
        float top = height / 2f;
        var titleText = Element(runtime, panel.transform, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, top - 160f), new Vector2(820f, 140f)).AddComponent<Text>();
        titleText.text = title;
        titleText.fontSize = 96f;
        titleText.bold = true;
        titleText.color = TitleColor;

        var subtitleText = Element(runtime, panel.transform, "Subtitle", new Vector2(0.5f, 0.5f), new Vector2(0f, top - 290f), new Vector2(820f, 90f)).AddComponent<Text>();
        subtitleText.text = subtitle;
        subtitleText.fontSize = 48f;
        subtitleText.color = TitleColor.WithAlpha(0.7f);
        return (root, panel.transform);
    }
}
