/*
 * Checks how banners, safe-area canvases and window-filling elements share one window. A test sets
 * the size of the runtime's WindowArea, builds canvases of different areas and reads positions
 * back through CanvasSpace. Canvas units and window pixels differ by the scale of a canvas's
 * frame, so results are converted before they are compared with pixel insets.
 */
using System.Numerics;

namespace Lodestone.Engine.Tests.UI;

public sealed class WindowAreaTests
{
    private static RectTransform Rect(Runtime rt, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var rect = rt.CreateObject("e", parent).AddComponent<RectTransform>();
        // Anchor and pivot are the same point, so an element at position zero lies flush with the
        // matching edge or corner of its parent.
        rect.anchor = rect.pivot = anchor;
        rect.size = size;
        rect.anchoredPosition = position;
        return rect;
    }

    private static Canvas NewCanvas(Runtime rt, CanvasArea area, int order = 0)
    {
        var canvas = rt.CreateObject("canvas").AddComponent<Canvas>();
        canvas.area = area;
        canvas.sortingOrder = order;
        return canvas;
    }

    /// <summary>Screen pixels (y down) of an element's top and bottom edges.</summary>
    private static (float Top, float Bottom) Edges(WindowArea area, Canvas canvas, RectTransform rect)
    {
        var frame = area.FrameOf(canvas);
        var placed = CanvasSpace.PlacementOf(rect.transform);
        float half = placed.ScaledSize.Y / 2f;
        // Placements have y growing upwards in canvas units, so each edge is scaled to pixels and
        // then subtracted from the window height. The top edge is centre plus half, which becomes
        // the smaller pixel value.
        return (area.Size.Y - (placed.Center.Y + half) * frame.Scale, area.Size.Y - (placed.Center.Y - half) * frame.Scale);
    }

    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(540, 960, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, false)]
    public void A_banner_takes_its_strip_from_the_safe_area_while_dimming_still_covers_the_window(int width, int height, bool top)
    {
        var rt = new HeadlessHost().Runtime;
        var area = WindowArea.Of(rt);
        area.Size = new Vector2(width, height);
        var game = NewCanvas(rt, CanvasArea.Safe);
        var pause = Rect(rt, game.transform, new Vector2(0f, 1f), new Vector2(150, 150), new Vector2(40, -40));
        var footer = Rect(rt, game.transform, new Vector2(0.5f, 0f), new Vector2(400, 100));
        var dim = Rect(rt, game.transform, new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        // The 10x10 size no longer counts from here on: the element has to span the whole window,
        // including the part behind the banner.
        dim.fillWindow = true;
        var banners = NewCanvas(rt, CanvasArea.Inset, 4000);
        var strip = Rect(rt, banners.transform, new Vector2(0.5f, top ? 1f : 0f), new Vector2(1080, 150));

        // The insets are read only after Refresh, which has to come after the strip is built or
        // switched off.
        area.Refresh();
        // The strip is 150 canvas units high, so its pixel height depends on the banner canvas's
        // own scale: at 540x960 that is 150 * 0.5 = 75.
        float bannerPixels = 150 * banners.ScaleFor(area.Size);
        Assert.Equal(top ? bannerPixels : 0f, area.TopInset, 2);
        Assert.Equal(top ? 0f : bannerPixels, area.BottomInset, 2);
        var (pauseTop, _) = Edges(area, game, pause);
        var (_, footerBottom) = Edges(area, game, footer);
        // The 0.01 pixel margin absorbs float rounding, since an element may end exactly where the
        // banner begins.
        Assert.True(pauseTop >= area.TopInset - 0.01f, $"the pause button's top {pauseTop} lies under a top banner of {area.TopInset}");
        Assert.True(footerBottom <= height - area.BottomInset + 0.01f, $"the footer's bottom {footerBottom} lies under a bottom banner of {area.BottomInset}");
        var (dimTop, dimBottom) = Edges(area, game, dim);
        Assert.Equal((0f, (float)height), (MathF.Round(dimTop, 2), MathF.Round(dimBottom, 2)));

        // With the strip hidden both insets return to zero, and the pause button sits just its own
        // 40 units below the window's top, times the scale.
        strip.gameObject.SetActive(false);
        area.Refresh();
        Assert.Equal((0f, 0f), (area.TopInset, area.BottomInset));
        Assert.Equal(40f * area.FrameOf(game).Scale, Edges(area, game, pause).Top, 2);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void A_tween_end_point_lands_where_it_is_drawn_across_canvas_and_window_anchors(int width, int height)
    {
        var rt = new HeadlessHost().Runtime;
        var area = WindowArea.Of(rt);
        area.Size = new Vector2(width, height);
        var canvas = NewCanvas(rt, CanvasArea.Safe);
        var banners = NewCanvas(rt, CanvasArea.Inset, 4000);
        Rect(rt, banners.transform, new Vector2(0.5f, 1f), new Vector2(1080, 150));
        var layer = Rect(rt, canvas.transform, new Vector2(0.5f, 0.5f), Vector2.One);
        layer.fillWindow = true;
        var mover = Rect(rt, layer.transform, new Vector2(0f, 0.5f), new Vector2(300, 160), new Vector2(-160, 0));
        // The pivot moves to the centre while the anchor stays on the left edge. The centre is
        // then at x = -160 and the right edge at -160 + 150 = -10, just out of sight.
        mover.pivot = new Vector2(0.5f, 0.5f);
        // With zero size the pivot has no effect, so the centre of this marker is exactly its
        // anchor plus its position.
        var end = Rect(rt, canvas.transform, new Vector2(1f, 1f), Vector2.Zero, new Vector2(-200, -300));

        var start = CanvasSpace.PlacementOf(mover.transform);
        Assert.True(start.Center.X + start.ScaledSize.X / 2f <= 0f, "the start lies off the window's left edge");
        // The two elements have different parents and anchors, so the end point goes through
        // CanvasSpace instead of copying anchoredPosition, which would mean another place under
        // the window-filling layer.
        CanvasSpace.SetPosition(mover.transform, CanvasSpace.GetPosition(end.transform));
        Assert.Equal(CanvasSpace.PlacementOf(end.transform).Center, CanvasSpace.PlacementOf(mover.transform).Center);
    }
}
