/*
 * Lays out the widgets that a RunTiles component drives, and hands them over by filling that
 * component's public fields. Create makes the component first; Build then adds the two tiles and
 * the waiting notice to the caller's canvas and the daily panel to a separate one. Clicks go
 * straight to the component's handlers. Nothing here reads records or the date: labels for
 * changing text start empty, and RunTiles.Refresh fills them and sets the lock veils.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.Endless;

/// <summary>
/// Builds the arena screen's run tiles ("EndlessTile", "DailyTile") above the arenas, and the daily panel
/// ("DailyPanel", with "DailyPlayButton" and "DailyCloseButton") on a canvas of its own over the screen.
/// </summary>
internal static class RunTilesUi
{
    public const int PanelSortingOrder = 40;

    public static readonly Color EndlessColor = MenuPalette.Purple;
    public static readonly Color DailyColor = MenuPalette.Orange;

    /// <summary>
    /// Shared by a tile and its lock veil, so the veil covers it exactly. With centres at x -250
    /// and 250, a width of 470 leaves a gap of 30 between the tiles.
    /// </summary>
    private static readonly Vector2 TileSize = new(470, 180);

    /// <summary>The tiles' component, made before the screen's own so that the daily panel sees the back key first.</summary>
    public static RunTiles Create(Runtime runtime) => runtime.CreateObject("RunTiles").AddComponent<RunTiles>();

    /// <summary>
    /// Call once for each RunTiles: locks, dailyDays and dailyResults are appended to, so a second
    /// call's rows would start at index 7 and show the days from a week ago backwards.
    /// </summary>
    public static void Build(Runtime runtime, RunTiles tiles, Transform canvas)
    {
        (tiles.endlessTile, tiles.endlessBest) = Tile(runtime, tiles, canvas, "EndlessTile", new Vector2(-250, 590), EndlessColor, "ENDLESS", tiles.OnEndlessTileClicked);
        (tiles.dailyTile, tiles.dailyBest) = Tile(runtime, tiles, canvas, "DailyTile", new Vector2(250, 590), DailyColor, "DAILY", tiles.OnDailyTileClicked);
        // The notice is 120 high, so at y 420 its top edge is 480, just under the tiles' bottom
        // edge at 500.
        tiles.notice = BuildingNotice.Create(runtime, canvas, new Vector2(0, 420));
        BuildDailyPanel(runtime, tiles);
    }

    private static (Button Button, Text Best) Tile(Runtime runtime, RunTiles tiles, Transform canvas, string name, Vector2 at, Color color, string title, Action onClick)
    {
        var tile = UiKit.Shape(runtime, name, canvas, at, TileSize, color, roundness: 0.35f);
        var button = UiKit.Clickable(tile, onClick);
        UiKit.Label(runtime, "Title", tile.transform, new Vector2(0, 30), new Vector2(440, 80), title, 64, MenuPalette.White);
        var best = UiKit.Label(runtime, "Best", tile.transform, new Vector2(0, -42), new Vector2(440, 56), "", 36, MenuPalette.White, bold: false);
        var veil = UiKit.Shape(runtime, "RunLock", tile.transform, Vector2.Zero, TileSize, MenuPalette.LockVeil.WithAlpha(0.8f), roundness: 0.35f);
        // The veil takes no pointer hits itself; a locked tile is held back by its button's
        // interactable flag and by the IsOpen check in the click handlers.
        veil.GetComponent<Image>()!.raycastTarget = false;
        // The title reads through the veil, greyed, with the lock beside it.
        UiKit.Shape(runtime, "Icon", veil.transform, new Vector2(-180, 30), new Vector2(64, 64), MenuPalette.White, ImageShape.Lock);
        // Takes the same place as the "Best" label, which Refresh leaves empty while the tile is
        // locked, so the two texts don't overlap.
        UiKit.Label(runtime, "Note", veil.transform, new Vector2(0, -42), new Vector2(440, 56), "Finish the grass arena", 36, MenuPalette.White, bold: false);
        tiles.locks.Add(veil);
        return (button, best);
    }

    private static void BuildDailyPanel(Runtime runtime, RunTiles tiles)
    {
        var canvas = UiKit.NewCanvas(runtime, "DailyCanvas", PanelSortingOrder).transform;
        var root = UiKit.Screen(runtime, "DailyPanel", canvas, MenuPalette.Overlay);
        var card = UiKit.Shape(runtime, "DailyCard", root.transform, Vector2.Zero, new Vector2(940, 1340), MenuPalette.White, roundness: 0.08f);
        UiKit.Label(runtime, "Heading", card.transform, new Vector2(0, 560), new Vector2(700, 120), "DAILY RUN", 84, MenuPalette.Ink);
        tiles.dailyHeading = UiKit.Label(runtime, "Date", card.transform, new Vector2(0, 455), new Vector2(860, 70), "", 44, MenuPalette.Ink);
        UiKit.Label(runtime, "Rule", card.transform, new Vector2(0, 385), new Vector2(860, 60), "The same levels for every player today", 36, MenuPalette.Grey, bold: false);
        for (int i = 0; i < RunTiles.DaysShown; i++)
        {
            // Rows are 86 high and 100 apart, from y 270 for today down to -330 for six days ago.
            float y = 270 - i * 100;
            var row = UiKit.Shape(runtime, $"Day{i + 1}", card.transform, new Vector2(0, y), new Vector2(820, 86),
                i == 0 ? RunTilesUi.DailyColor.WithAlpha(0.2f) : MenuPalette.StarEmpty.WithAlpha(0.5f), roundness: 0.5f);
            var day = UiKit.Label(runtime, "Day", row.transform, new Vector2(-190, 0), new Vector2(400, 70), "", 38, MenuPalette.Ink, bold: i == 0);
            day.align = TextAlign.Left;
            var result = UiKit.Label(runtime, "Result", row.transform, new Vector2(200, 0), new Vector2(380, 70), "", 38, MenuPalette.Ink, bold: i == 0);
            result.align = TextAlign.Right;
            // Both lists grow together, because Refresh pairs them by index and takes index i as
            // today minus i days.
            tiles.dailyDays.Add(day);
            tiles.dailyResults.Add(result);
        }
        var play = UiKit.TextButton(runtime, "DailyPlayButton", card.transform, new Vector2(0, -540), new Vector2(500, 170), MenuPalette.Green, "PLAY", 80,
            tiles.OnDailyPlayClicked);
        tiles.dailyPlay = play.GetComponent<Button>();
        tiles.dailyPlay!.focusPriority = 1;
        UiKit.IconButton(runtime, "DailyCloseButton", card.transform, new Vector2(380, 560), 120, MenuPalette.Red, ImageShape.Close, MenuPalette.White,
            tiles.OnDailyCloseClicked);
        // Starts hidden; the daily tile's click refreshes the rows before activating this same
        // object, whose active flag also tells RunTiles whether the back key should close the
        // panel.
        root.SetActive(false);
        tiles.dailyPanel = root;
    }
}
