using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Endless;
using Lodestone.Game.Menus.Layout;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.Menus.ArenaSelect;

/// <summary>
/// "ArenaSelection": the grass and the snow arena side by side, the camera that glides between their
/// views, and the buttons "NextArenaButton", "PreviousArenaButton", "PlayButton", "BackButton" and
/// the lock "Locked" over the snow arena.
/// </summary>
public static class ArenaSelectionScene
{
    /// <summary>How far apart the two arenas stand along x.</summary>
    public const float ArenaSpacing = 40f;

    // Fast enough that the camera settles just as the buttons of the new view appear, 2 s after a click.
    private const float GlideSpeed = 20.5f;

    private static readonly Vector3 ViewOffset = new(0f, 13f, -7f);
    private static readonly Quaternion ViewRotation = MathUtil.Euler(47f, 0f, 0f);

    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        CoreSceneObjects.EnsureCreated(runtime);

        ArenaPreviews.Build(runtime, 1, Vector3.Zero);
        ArenaPreviews.Build(runtime, 2, new Vector3(ArenaSpacing, 0f, 0f));
        var sun = runtime.CreateObject("Sun");
        sun.AddComponent<DirectionalLight>();
        sun.transform.rotation = MathUtil.Euler(50f, -30f, 0f);

        var grassView = runtime.CreateObject("GrassAreaTarget").At(ViewOffset).transform;
        grassView.rotation = ViewRotation;
        var snowView = runtime.CreateObject("SnowAreaTarget").At(ViewOffset + new Vector3(ArenaSpacing, 0f, 0f)).transform;
        snowView.rotation = ViewRotation;

        var cameraObject = runtime.CreateObject("Main Camera").At(grassView.position);
        cameraObject.transform.rotation = ViewRotation;
        cameraObject.AddComponent<Camera>();
        var glide = cameraObject.AddComponent<MoveCamera>();
        glide.GrassAreaTarget = grassView;
        glide.snowAreaTarget = snowView;
        glide.speed = GlideSpeed;

        var runs = RunTilesUi.Create(runtime);
        var screen = runtime.CreateObject("ArenaSelection").AddComponent<ArenaSelection>();
        screen.mainCamera = cameraObject;
        BuildUi(runtime, screen, runs);
    }

    private static void BuildUi(Runtime runtime, ArenaSelection screen, RunTiles runs)
    {
        var canvasObject = UiKit.NewCanvas(runtime);
        var canvas = canvasObject.transform;
        var layout = canvasObject.AddComponent<ScreenLayout>();
        layout.canvas = canvasObject.GetComponent<Canvas>();
        var header = UiKit.Shape(runtime, "Header", canvas, new Vector2(0, 820), new Vector2(640, 150), MenuPalette.Band, roundness: 0.5f);
        UiKit.Label(runtime, "Label", header.transform, Vector2.Zero, new Vector2(640, 150), "CHOOSE ARENA", 76, MenuPalette.White);

        var back = UiKit.IconButton(runtime, "BackButton", canvas, new Vector2(-430, 820), 140, MenuPalette.White, ImageShape.Back, MenuPalette.Ink,
            screen.OnBackButtonClicked);
        screen.nextButton = UiKit.IconButton(runtime, "NextArenaButton", canvas, new Vector2(420, 0), 180, MenuPalette.Gold, ImageShape.Forward,
            MenuPalette.White, screen.OnNextArenaButtonClicked);
        screen.backButton = UiKit.IconButton(runtime, "PreviousArenaButton", canvas, new Vector2(-420, 0), 180, MenuPalette.Gold, ImageShape.Back,
            MenuPalette.White, screen.OnBackArenaButtonClicked);
        screen.backButton.SetActive(false);

        screen.playButton = UiKit.TextButton(runtime, "PlayButton", canvas, new Vector2(0, -700), new Vector2(540, 200), MenuPalette.Green, "PLAY", 96,
            screen.OnPlayButtonClicked);
        screen.playButton.AddComponent<ActionManager>().actionType = iTweenActionType.SCALE;
        screen.playButton.GetComponent<Button>()!.focusPriority = 1;

        var locked = UiKit.Element(runtime, "Locked", canvas, new Vector2(0, 60), new Vector2(900, 700));
        UiKit.Shape(runtime, "Badge", locked.transform, new Vector2(0, 60), new Vector2(360, 360), MenuPalette.Ink.WithAlpha(0.7f), ImageShape.Circle);
        UiKit.Shape(runtime, "Icon", locked.transform, new Vector2(0, 60), new Vector2(200, 200), MenuPalette.White, ImageShape.Lock);
        var note = UiKit.Shape(runtime, "Note", locked.transform, new Vector2(0, -220), new Vector2(900, 130), MenuPalette.Band, roundness: 0.5f);
        UiKit.Label(runtime, "Label", note.transform, Vector2.Zero, new Vector2(900, 130), "Finish the 30 grass levels to unlock", 44, MenuPalette.White);
        locked.SetActive(false);
        screen.Locked = locked;

        // A wide window shows more ground beside the board: the arrows stand clear of it, the back button at the band's corner,
        // and the row of the play button keeps room on both sides for more entries.
        layout.Place(back.transform, f => new Vector2(-f.HalfBand, 820));
        layout.Place(screen.nextButton.transform, f => new Vector2(WideArrowX(f), 0));
        layout.Place(screen.backButton.transform, f => new Vector2(-WideArrowX(f), 0));
        RunTilesUi.Build(runtime, runs, canvas);
    }

    private static float WideArrowX(LayoutFrame frame) => MathF.Min(900f, frame.HalfBand - 80f);
}
