/*
 * Builds the main menu's object tree in code and wires it to a MainMenuView, which runs it
 * afterwards. Build creates the view early because the buttons take its methods as callbacks, and
 * the helpers hand their objects over through its public fields. An element that slides is a pair:
 * the object at its starting place, and an end point the view reads as the target when the move
 * begins. LayOutWide comes last, as it needs those fields filled. Both popups are left inactive
 * for the view to show.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Menus.Layout;
using Lodestone.Game.Menus.Settings;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.Menus.MainMenu;

/// <summary>
/// "MainMenu": the title and four buttons that slide in from off screen, the sound and exit buttons,
/// the quit confirmation and the rate-us popup. Every control is found by its name ("PlayButton",
/// "QuitYesButton", "Star3", "SubmitButton", ...).
/// </summary>
public static class MainMenuScene
{
    private static readonly Vector2 RowButtonSize = new(310, 170);

    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        CoreSceneObjects.EnsureCreated(runtime);

        // Only the component is made here. The gear button needs its click method, while the
        // panel's UI must wait for the two sound buttons, so SettingsPanelUi.Build is called near
        // the end.
        var settings = SettingsPanelUi.Create(runtime);
        var menu = runtime.CreateObject("MainMenu").AddComponent<MainMenuView>();
        var canvasObject = UiKit.NewCanvas(runtime);
        var canvas = canvasObject.transform;
        var layout = canvasObject.AddComponent<ScreenLayout>();
        layout.canvas = canvasObject.GetComponent<Canvas>();
        BuildBackground(runtime, canvas, layout);

        // Each animated element starts just off the window's edge, whatever its shape; its end point marks where it comes to rest.
        var stage = UiKit.WindowLayer(runtime, "Stage", canvas);
        menu.title = UiKit.AnchorTo(BuildTitle(runtime, stage, Vector2.Zero), new Vector2(0.5f, 1f), new Vector2(0, 220));
        menu.titleEndPoint = EndPoint(runtime, "TitleEndPoint", canvas, new Vector2(0, 560));

        menu.playButton = UiKit.AnchorTo(UiKit.IconButton(runtime, "PlayButton", stage, Vector2.Zero, 380, MenuPalette.Green, ImageShape.Play,
            MenuPalette.White, menu.OnPlayButtonClicked), new Vector2(0.5f, 0f), new Vector2(0, -240));
        menu.playButton.transform.GetChild(0).gameObject.AddComponent<ActionManager>().actionType = iTweenActionType.SCALE;
        menu.playButton.GetComponent<Button>()!.focusPriority = 1;
        menu.playButtonEndPoint = EndPoint(runtime, "PlayButtonEndPoint", canvas, new Vector2(0, -20));

        menu.moreButton = UiKit.AnchorTo(UiKit.TextButton(runtime, "MoreGamesButton", canvas, Vector2.Zero, RowButtonSize, MenuPalette.Purple,
            "MORE GAMES", 40, menu.OnMoreGamesButtonClick), new Vector2(0f, 0.5f), new Vector2(-RowButtonSize.X, -520));
        menu.moreButtonEndPoint = EndPoint(runtime, "MoreButtonEndPoint", canvas, new Vector2(-340, -520));

        menu.rateUsButton = UiKit.AnchorTo(UiKit.TextButton(runtime, "RateUsButton", stage, Vector2.Zero, RowButtonSize, MenuPalette.Orange,
            "RATE US", 40, menu.OnRateUsClick), new Vector2(0.5f, 0f), new Vector2(0, -RowButtonSize.Y));
        var badge = UiKit.Shape(runtime, "Badge", menu.rateUsButton.transform, new Vector2(130, 80), new Vector2(90, 90), MenuPalette.Gold, ImageShape.Star);
        badge.AddComponent<ActionManager>().actionType = iTweenActionType.ROTATE;
        menu.rateUsButtonEndPoint = EndPoint(runtime, "RateUsButtonEndPoint", canvas, new Vector2(0, -520));

        menu.privacy = UiKit.AnchorTo(UiKit.TextButton(runtime, "PrivacyButton", canvas, Vector2.Zero, RowButtonSize, MenuPalette.SkyDeep,
            "PRIVACY", 40, menu.PrivacyPolicy), new Vector2(1f, 0.5f), new Vector2(RowButtonSize.X, -520));
        menu.privacyEndPoint = EndPoint(runtime, "PrivacyEndPoint", canvas, new Vector2(340, -520));

        // The two sound buttons share one spot, and the view's Awake activates the one that
        // matches the stored switch. Each is wired to the opposite action: the button that shows
        // sound on calls OffGameSound.
        menu.soundOnButton = UiKit.IconButton(runtime, "SoundOnButton", canvas, new Vector2(410, 830), 150, MenuPalette.White,
            ImageShape.SoundOn, MenuPalette.Ink, menu.OffGameSound);
        menu.soundOffButton = UiKit.IconButton(runtime, "SoundOffButton", canvas, new Vector2(410, 830), 150, MenuPalette.White,
            ImageShape.SoundOff, MenuPalette.Grey, menu.OnGameSound);
        var exit = UiKit.IconButton(runtime, "ExitButton", canvas, new Vector2(-410, 830), 150, MenuPalette.White, ImageShape.Close, MenuPalette.Red,
            menu.OnExitButtonClick);

        // 410 - 170 = 240: the gear sits 170 to the left of the sound button, the same gap
        // LayOutWide keeps.
        var gear = SettingsPanelUi.GearButton(runtime, canvas, new Vector2(240, 830), 150, MenuPalette.White, MenuPalette.Ink, settings);

        // The quit confirmation comes last so that it lies over a rate-us popup that is showing.
        BuildRateUsPopup(runtime, canvas, menu);
        BuildQuitPopup(runtime, canvas, menu);
        SettingsPanelUi.Build(runtime, settings, menu.soundOnButton, menu.soundOffButton);
        // Has to follow BuildQuitPopup and the buttons above: it dereferences the end points and
        // popup points, and an unset one would throw here.
        LayOutWide(layout, menu, exit, gear);
    }

    /// <summary>
    /// The wide window's menu: the title on the left and the play button on the right, the row of three under
    /// both, the top bar's buttons at the band's corners. The elements that slide in keep to their end points.
    /// </summary>
    private static void LayOutWide(ScreenLayout layout, MainMenuView menu, GameObject exit, GameObject gear)
    {
        const float top = 830f, heads = 250f, row = -470f, rowGap = 370f;
        // Positions are given as functions of the band, so they can be worked out for different
        // window widths. With a HalfBand of 800 the title's point is at x = -400 and the play
        // button's at x = 400, both at height 250.
        layout.Place(menu.titleEndPoint!.transform, f => new Vector2(-0.5f * f.HalfBand, heads));
        layout.Place(menu.playButtonEndPoint!.transform, f => new Vector2(0.5f * f.HalfBand, heads));
        // The row ignores the band: centres 370 apart with buttons 310 wide leave 60 between
        // neighbours.
        layout.Place(menu.moreButtonEndPoint!.transform, _ => new Vector2(-rowGap, row));
        layout.Place(menu.rateUsButtonEndPoint!.transform, _ => new Vector2(0f, row));
        layout.Place(menu.privacyEndPoint!.transform, _ => new Vector2(rowGap, row));
        layout.Place(exit.transform, f => new Vector2(-f.HalfBand, top));
        layout.Place(gear.transform, f => new Vector2(f.HalfBand - 170f, top));
        layout.Place(menu.soundOnButton!.transform, f => new Vector2(f.HalfBand, top));
        layout.Place(menu.soundOffButton!.transform, f => new Vector2(f.HalfBand, top));

        // The sliding elements get no Place of their own; Follow ties each to the point it comes
        // to rest on.
        layout.Follow(menu.title!, menu.titleEndPoint.transform);
        layout.Follow(menu.playButton!, menu.playButtonEndPoint.transform);
        layout.Follow(menu.moreButton!, menu.moreButtonEndPoint.transform);
        layout.Follow(menu.rateUsButton!, menu.rateUsButtonEndPoint.transform);
        layout.Follow(menu.privacy!, menu.privacyEndPoint.transform);
        // The quit panel gets two points because it can rest at either: below the window when
        // dismissed, in the middle when open.
        layout.Follow(menu.popup!, menu.popupStartPoint!.transform, menu.popupEndPoint!.transform);
    }

    /// <summary>
    /// The result is assumed to carry a RectTransform. If it did not, the null would pass unnoticed
    /// here and fail in LayOutWide.
    /// </summary>
    private static RectTransform EndPoint(Runtime runtime, string name, Transform parent, Vector2 position) =>
        UiKit.Point(runtime, name, parent, position).GetComponent<RectTransform>()!;

    /// <summary>
    /// Called before the other elements are made, so that the sky, glow and cubes lie beneath them:
    /// later siblings are drawn on top.
    /// </summary>
    private static void BuildBackground(Runtime runtime, Transform canvas, ScreenLayout layout)
    {
        var background = UiKit.Screen(runtime, "Background", canvas, MenuPalette.Sky).transform;
        var glow = UiKit.Shape(runtime, "Glow", canvas, new Vector2(0, 80), new Vector2(1250, 1250), MenuPalette.White.WithAlpha(0.22f), ImageShape.Circle);
        // The same spot LayOutWide gives the play button's end point, so the glow stays behind the
        // button; change the two together.
        layout.Place(glow.transform, f => new Vector2(0.5f * f.HalfBand, 250));
        UiKit.Ground(runtime, background, 200, MenuPalette.Green);

        // A few cubes drift about the menu, gold to collect and one black to avoid; on a wide window round the play button.
        (Vector2 At, float Size, bool Gold, Vector2 Wide)[] cubes =
        [
            (new Vector2(-390, 290), 110, true, new Vector2(0.12f, 480)),
            (new Vector2(400, 200), 90, false, new Vector2(0.95f, 420)),
            (new Vector2(-330, -260), 80, true, new Vector2(0.2f, -60)),
            (new Vector2(370, -250), 120, true, new Vector2(0.86f, -40)),
        ];
        for (int i = 0; i < cubes.Length; i++)
        {
            var (at, size, gold, wide) = cubes[i];
            var cube = UiKit.Shape(runtime, $"Cube{i + 1}", canvas, at, new Vector2(size, size), gold ? MenuPalette.Gold : MenuPalette.Ink, roundness: 0.2f);
            cube.AddComponent<ActionManager>().actionType = iTweenActionType.ROTATE;
            // Wide.X is a fraction of HalfBand and Wide.Y a plain height: with a HalfBand of 800
            // the first cube goes to (96, 480).
            layout.Place(cube.transform, f => new Vector2(wide.X * f.HalfBand, wide.Y));
        }
    }

    private static GameObject BuildTitle(Runtime runtime, Transform canvas, Vector2 start)
    {
        var title = UiKit.Element(runtime, "Title", canvas, start, new Vector2(920, 300));
        UiKit.Label(runtime, "Name", title.transform, new Vector2(0, 30), new Vector2(920, 200), "LODESTONE", 150, MenuPalette.White);
        UiKit.Label(runtime, "Tagline", title.transform, new Vector2(0, -90), new Vector2(920, 70), "Pull the gold. Dodge the black.", 46,
            MenuPalette.Ink, bold: false);
        var sparkle = UiKit.Shape(runtime, "Sparkle", title.transform, new Vector2(380, 130), new Vector2(80, 80), MenuPalette.White, ImageShape.Star);
        sparkle.AddComponent<ActionManager>().actionType = iTweenActionType.BLINKEYE;
        // Set on the root, so the name, tagline and sparkle scale as one, with the sparkle's blink
        // on top of that.
        title.AddComponent<ActionManager>().actionType = iTweenActionType.SCALE;
        return title;
    }

    /// <summary>
    /// Two objects share the work: quitPopup is the full-screen overlay the view switches on and
    /// off, popup the panel it slides inside it. On NO the panel slides back first and the overlay
    /// is hidden only when that move ends.
    /// </summary>
    private static void BuildQuitPopup(Runtime runtime, Transform canvas, MainMenuView menu)
    {
        var quitPopup = UiKit.Screen(runtime, "QuitPopup", canvas, MenuPalette.Overlay);
        quitPopup.AddComponent<UiLayer>();
        menu.quitPopup = quitPopup;
        // Must match the panel's own anchor and offset below, so that a dismissed panel returns to
        // where it began and the next opening slides in the same way.
        menu.popupStartPoint = UiKit.AnchorTo(UiKit.Point(runtime, "QuitPopupStartPoint", UiKit.WindowLayer(runtime, "QuitPopupStart", canvas), Vector2.Zero),
            new Vector2(0.5f, 0f), new Vector2(0, -400)).GetComponent<RectTransform>()!;
        menu.popupEndPoint = EndPoint(runtime, "QuitPopupEndPoint", canvas, Vector2.Zero);

        var panel = UiKit.AnchorTo(UiKit.Shape(runtime, "QuitPanel", quitPopup.transform, Vector2.Zero, new Vector2(880, 640), MenuPalette.White, roundness: 0.12f),
            new Vector2(0.5f, 0f), new Vector2(0, -400));
        UiKit.FitToContent(panel);
        menu.popup = panel;
        UiKit.Label(runtime, "Heading", panel.transform, new Vector2(0, 180), new Vector2(800, 120), "QUIT GAME?", 80, MenuPalette.Ink);
        UiKit.Label(runtime, "Message", panel.transform, new Vector2(0, 60), new Vector2(800, 80), "Your progress is saved.", 46, MenuPalette.Grey, bold: false);
        UiKit.TextButton(runtime, "QuitYesButton", panel.transform, new Vector2(-200, -160), new Vector2(340, 150), MenuPalette.Red, "YES", 60,
            menu.OnQuitYesButtonClicked);
        UiKit.TextButton(runtime, "QuitNoButton", panel.transform, new Vector2(200, -160), new Vector2(340, 150), MenuPalette.Green, "NO", 60,
            menu.OnQuitNoButtonClicked).GetComponent<Button>()!.focusPriority = 1;
        quitPopup.SetActive(false);
    }

    /// <summary>
    /// The view walks this tree by child index, so the order of creation is a contract: Panels is
    /// the popup's first child, the rating panel is the first child of Panels and the thanks panel
    /// the second.
    /// </summary>
    private static void BuildRateUsPopup(Runtime runtime, Transform canvas, MainMenuView menu)
    {
        var popup = UiKit.Screen(runtime, "RateUsPopup", canvas, MenuPalette.Overlay);
        // The back key goes on to the menu's own rule: the quit confirmation opens over the popup.
        popup.AddComponent<UiLayer>();
        menu.rateusPopup = popup;
        var panels = UiKit.Element(runtime, "Panels", popup.transform, Vector2.Zero, Canvas.DefaultReferenceResolution);

        var rating = UiKit.Shape(runtime, "RatingPanel", panels.transform, Vector2.Zero, new Vector2(920, 880), MenuPalette.White, roundness: 0.1f);
        UiKit.FitToContent(rating);
        UiKit.Label(runtime, "Heading", rating.transform, new Vector2(0, 320), new Vector2(860, 110), "ENJOYING LODESTONE?", 64, MenuPalette.Ink);
        UiKit.Label(runtime, "Message", rating.transform, new Vector2(0, 215), new Vector2(860, 80), "Tap the stars to rate us", 46, MenuPalette.Grey, bold: false);
        for (int i = 0; i < 5; i++)
        {
            // A for loop's variable is shared by all the lambdas made in it; without this copy
            // every star would report 5 once the loop had ended.
            int tag = i;
            // Centres run -330, -165, 0, 165, 330; stars 150 wide leave 15 between them.
            var star = UiKit.Shape(runtime, $"Star{i + 1}", rating.transform, new Vector2((i - 2) * 165, 50), new Vector2(150, 150),
                MenuPalette.StarEmpty, ImageShape.Star);
            var button = star.AddComponent<Button>();
            button.onPointerDown = () => menu.OnRateUsStarPointerDown(tag);
            button.onPointerUp = () => menu.OnRateUsStarPointerUp(tag);
            // Has to be the star's first child, because the view finds the highlight with
            // GetChild(0).
            var highlight = UiKit.Shape(runtime, "Highlight", star.transform, Vector2.Zero, new Vector2(150, 150), MenuPalette.Gold, ImageShape.Star);
            // Submit counts the active highlights, so each must start hidden or an untouched star
            // would count as chosen.
            highlight.SetActive(false);
            // The list index has to equal the tag given to the callbacks.
            menu.stars.Add(star);
        }
        UiKit.TextButton(runtime, "SubmitButton", rating.transform, new Vector2(0, -170), new Vector2(520, 150), MenuPalette.Green, "SUBMIT", 60,
            menu.OnSubmitButtonClicked);
        UiKit.TextButton(runtime, "NotNowButton", rating.transform, new Vector2(0, -330), new Vector2(400, 110), Color.Clear, "NOT NOW", 46,
            menu.OnNotNowButtonClicked, MenuPalette.Grey).GetComponent<Button>()!.focusPriority = 1;

        var thanks = UiKit.Shape(runtime, "ThanksPanel", panels.transform, Vector2.Zero, new Vector2(920, 560), MenuPalette.White, roundness: 0.12f);
        UiKit.FitToContent(thanks);
        UiKit.Shape(runtime, "Heart", thanks.transform, new Vector2(0, 140), new Vector2(150, 150), MenuPalette.Gold, ImageShape.Star);
        UiKit.Label(runtime, "Heading", thanks.transform, new Vector2(0, -10), new Vector2(860, 110), "THANK YOU!", 72, MenuPalette.Ink);
        UiKit.Label(runtime, "Message", thanks.transform, new Vector2(0, -120), new Vector2(860, 80), "We will keep making Lodestone better.", 44,
            MenuPalette.Grey, bold: false);
        // Submitting fewer than five stars swaps the rating panel for this one, and the view hides
        // the whole popup 1.5 seconds later.
        thanks.SetActive(false);
        popup.SetActive(false);
    }
}
