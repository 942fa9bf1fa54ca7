/*
 * Builds the level screen's objects and wires them to the components that run it. Build reads the
 * chosen arena once for colours and texts and creates each tile locked; LevelSelection then
 * enables the opened ones, LevelTileStars colours the stars and LockedTileAnswer reacts to presses
 * on tiles still locked. LevelSelection and LockedTileAnswer find tiles and lock covers by child
 * index, so the order of creation matters.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Menus.Layout;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.Menus.LevelSelect;

/// <summary>
/// "LevelSelection": 30 numbered buttons "Level1" to "Level30" in five columns and six rows, each
/// locked (not clickable, a lock over its number) until the level selection opens it, and "BackButton".
/// </summary>
public static class LevelSelectionScene
{
    private const int Columns = 5;
    private const int WideColumns = 10;
    private static readonly Vector2 TileSize = new(170, 170);
    /// <summary>
    /// Distance from centre to centre, which leaves gaps of 20 across and 35 down between tiles of
    /// 170.
    /// </summary>
    private static readonly Vector2 TileStep = new(190, 205);

    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        CoreSceneObjects.EnsureCreated(runtime);

        // The same reading the level selection makes: arena 1 is grass, anything else snow.
        bool grass = GameManager.instance?.currentSelectedArena == 1;
        var screen = runtime.CreateObject("LevelSelection").AddComponent<LevelSelection>();
        var canvasObject = UiKit.NewCanvas(runtime);
        var canvas = canvasObject.transform;
        var layout = canvasObject.AddComponent<ScreenLayout>();
        layout.canvas = canvasObject.GetComponent<Canvas>();
        var background = UiKit.Screen(runtime, "Background", canvas, MenuPalette.Sky).transform;
        UiKit.Ground(runtime, background, 200, grass ? MenuPalette.Green : MenuPalette.White);
        UiKit.Label(runtime, "Title", canvas, new Vector2(0, 810), new Vector2(800, 130), "SELECT LEVEL", 90, MenuPalette.White);
        UiKit.Label(runtime, "Arena", canvas, new Vector2(0, 700), new Vector2(800, 80), grass ? "GRASS LAND" : "SNOW LAND", 52, MenuPalette.Ink);
        var back = UiKit.IconButton(runtime, "BackButton", canvas, new Vector2(-430, 820), 140, MenuPalette.White, ImageShape.Back, MenuPalette.Ink,
            screen.OnBackButtonClicked);
        // Place stores the element's current position as its portrait spot, so it has to come
        // after the element is positioned.
        layout.Place(back.transform, f => new Vector2(-f.HalfBand, 820));

        var levels = UiKit.Element(runtime, "LevelsParent", canvas, new Vector2(0, -60), new Vector2(Columns * TileStep.X, 6 * TileStep.Y));
        // LevelSelection.Awake opens no tile while this is null, so it must be set before Awake
        // runs.
        screen.levelsParent = levels;
        // A wide window takes the levels in three rows of ten, grown to use the width.
        layout.Place(levels.transform, _ => new Vector2(0, 20), f => Math.Clamp((f.Size.X - 300f) / (WideColumns * TileStep.X), 1f, 1.5f));
        var tile = grass ? MenuPalette.GrassTile : MenuPalette.SnowTile;
        for (int i = 0; i < GameUtils.TOTAL_LEVELS; i++)
        {
            int level = i + 1;
            int column = i % Columns;
            int row = i / Columns;
            // Both axes are centred on the parent, with y pointing up: level 1 lands at (-380,
            // 512.5) and level 30 at (380, -512.5).
            var at = new Vector2((column - 2) * TileStep.X, (2.5f - row) * TileStep.Y);
            var button = UiKit.Shape(runtime, $"Level{level}", levels.transform, at, TileSize, tile);
            // Integer division picks the row: level 14 (i = 13) is in column 3 of row 1, so x = (3
            // - 4.5) * 190 = -285 and y = 0.
            var wide = new Vector2((i % WideColumns - (WideColumns - 1) / 2f) * TileStep.X, (1 - i / WideColumns) * TileStep.Y);
            layout.Place(button.transform, _ => wide);
            // The handler captures level, which is new in each pass; capturing i would hand 30 to
            // every tile. LockedTileAnswer takes a disabled button as the sign of a locked tile.
            UiKit.Clickable(button, () => screen.OnLevelButtonClicked(level)).enabled = false;
            UiKit.Label(runtime, "Label", button.transform, Vector2.Zero, TileSize, level.ToString(System.Globalization.CultureInfo.InvariantCulture), 76,
                MenuPalette.White);
            var lockVeil = UiKit.Shape(runtime, "Lock", button.transform, Vector2.Zero, TileSize, MenuPalette.LockVeil);
            UiKit.Shape(runtime, "Icon", lockVeil.transform, Vector2.Zero, new Vector2(90, 90), MenuPalette.White, ImageShape.Lock);
            AddStars(runtime, button.transform, grass ? 1 : 2, level);
        }
        AddLockedAnswer(runtime, canvas, layout, levels, !grass);
    }

    /// <summary>The note a press on a locked tile brings up, under the grid.</summary>
    private static void AddLockedAnswer(Runtime runtime, Transform canvas, ScreenLayout layout, GameObject levels, bool snow)
    {
        var notice = UiKit.Shape(runtime, "LockedNotice", canvas, new Vector2(0, -780), new Vector2(1000, 120), MenuPalette.Ink.WithAlpha(0.85f), roundness: 0.5f);
        notice.GetComponent<Image>()!.raycastTarget = false;
        var text = UiKit.Label(runtime, "Label", notice.transform, Vector2.Zero, new Vector2(960, 110), "", 50, MenuPalette.White);
        layout.Place(notice.transform, _ => new Vector2(0, -620));
        notice.SetActive(false);
        var answer = levels.AddComponent<LockedTileAnswer>();
        answer.canvas = layout.canvas;
        answer.levelsParent = levels;
        answer.notice = notice;
        answer.noticeText = text;
        // On snow, level 1 has no earlier level to name, so its notice asks for the grass levels
        // instead.
        answer.firstTileOpensWithArena = snow;
    }

    /// <summary>The level's stars along the tile's foot; after the lock veil, which the level selection finds as the tile's second child.</summary>
    private static void AddStars(Runtime runtime, Transform tile, int arena, int level)
    {
        var row = UiKit.Element(runtime, "Stars", tile, new Vector2(0, -60), new Vector2(TileSize.X, 44));
        var stars = row.AddComponent<LevelTileStars>();
        stars.arena = arena;
        stars.level = level;
        for (int i = 0; i < 3; i++)
        {
            // Offsets of -44, 0 and 44 leave 4 units between stars 40 wide. They are added from
            // left to right because LevelTileStars fills the list from its start.
            var star = UiKit.Shape(runtime, $"Star{i + 1}", row.transform, new Vector2((i - 1) * 44, 0), new Vector2(40, 40), LevelTileStars.Missing, ImageShape.Star);
            var image = star.GetComponent<Image>()!;
            image.raycastTarget = false;
            stars.stars.Add(image);
        }
    }
}
