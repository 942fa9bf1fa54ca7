using System.Globalization;
using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.Game.Menus.LevelSelect;

/// <summary>
/// Answers a press on a locked level tile, which takes no press of its own: the tile's lock cover shakes
/// briefly and a note under the grid says which level opens it. The tiles are <see cref="levelsParent"/>'s
/// children in level order, each with its lock cover as its second child; a tile counts as locked while its
/// button is off. The cover shakes rather than the tile, whose place the screen's layout owns.
/// </summary>
public sealed class LockedTileAnswer : Component
{
    public const float ShakeTime = 0.35f;
    public const float NoticeTime = 2.2f;
    public static readonly Vector3 ShakeAmount = new(16f, 0f, 0f);

    public Canvas? canvas;
    public GameObject? levelsParent;
    public GameObject? notice;
    public Text? noticeText;

    /// <summary>The arena whose first tile is opened by finishing the other arena, not a level of its own.</summary>
    public bool firstTileOpensWithArena;

    /// <summary>The text for locked level <paramref name="level"/>.</summary>
    public string NoticeFor(int level) => level <= 1 && firstTileOpensWithArena
        ? "Finish the 30 grass levels to open this one"
        : string.Create(CultureInfo.InvariantCulture, $"Finish level {level - 1} to open this one");

    protected override void Update()
    {
        var frame = Input.Frame;
        if (!frame.PointerPressed || levelsParent is null || canvas is null) return;
        // Anything that takes the press (a button, a card over the grid) keeps it.
        if (Runtime.InputRouter.Pointer.HitTest(Runtime, frame.ScreenSize, frame.PointerPosition).Button is not null) return;
        float scale = WindowArea.Of(Runtime).FrameOf(canvas).Scale;
        var point = new Vector2(frame.PointerPosition.X, frame.ScreenSize.Y - frame.PointerPosition.Y) / scale;
        var tiles = levelsParent.transform;
        for (int i = 0; i < tiles.childCount; i++)
        {
            var tile = tiles.GetChild(i);
            if (tile.gameObject.GetComponent<Button>() is not { enabled: false } || !CanvasSpace.PlacementOf(tile).Contains(point)) continue;
            Answer(tile.gameObject, i + 1);
            return;
        }
    }

    public void Answer(GameObject tile, int level)
    {
        ArgumentNullException.ThrowIfNull(tile);
        var cover = tile.transform.childCount > 1 ? tile.transform.GetChild(1).gameObject : tile;
        // A shake measures from where the cover stands: one still running would leave it off its place.
        if (Tween.CountOn(cover) == 0) Tween.ShakePosition(cover, ShakeAmount, ShakeTime).SetEase(EaseType.easeOutQuad);
        if (noticeText is not null) noticeText.text = NoticeFor(level);
        notice?.SetActive(true);
        CancelInvoke(nameof(HideNotice));
        Invoke(nameof(HideNotice), NoticeTime);
    }

    public void HideNotice() => notice?.SetActive(false);
}
