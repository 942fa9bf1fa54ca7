/*
 * Checks how a canvas scales to a window and how elements are placed inside a parent rectangle.
 * Placements chain: UIPlacement.Root gives the outer rectangle and Child places an element within
 * the one before it, so a nested element needs its parent placed first.
 */
using System.Numerics;

namespace Lodestone.Engine.Tests.UI;

public sealed class UIPlacementTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 1080, 1920)]
    [InlineData(1080, 1920, 1f, 1080, 1920)]
    [InlineData(1920, 1080, 0.5625f, 3413.33f, 1920)]
    [InlineData(540, 1200, 0.5f, 1080, 2400)]
    public void The_canvas_keeps_the_whole_reference_visible_and_covers_the_window(float w, float h, float scale, float cw, float ch)
    {
        // The scale is the smaller of w/1080 and h/1920, and the size is the window divided by it:
        // 1920x1080 gives min(1.78, 0.5625), so 1920/0.5625 = 3413.33 wide and 1920 high.
        var canvas = new HeadlessHost().Runtime.CreateObject("c").AddComponent<Canvas>();
        Assert.Equal(scale, canvas.ScaleFor(new Vector2(w, h)), 4);
        var size = canvas.SizeFor(new Vector2(w, h));
        Assert.Equal(cw, size.X, 1);
        Assert.Equal(ch, size.Y, 1);
    }

    private static RectTransform Rect(Runtime rt, Transform? parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = rt.CreateObject("e", parent).AddComponent<RectTransform>();
        rect.anchor = anchor;
        rect.pivot = pivot;
        rect.size = size;
        rect.anchoredPosition = position;
        return rect;
    }

    [Fact]
    public void An_element_sits_by_its_pivot_on_its_anchor_plus_its_position()
    {
        var rt = new HeadlessHost().Runtime;
        var corner = Rect(rt, null, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-10, -20), new Vector2(100, 50));
        var placed = UIPlacement.Root(new Vector2(1080, 1920)).Child(corner);
        // Pivot (1, 1) puts the top right corner at (1070, 1900), so x = 1069 is inside and x =
        // 1075 is outside.
        Assert.Equal(new Vector2(1080 - 10 - 50, 1920 - 20 - 25), placed.Center);
        Assert.True(placed.Contains(new Vector2(1069, 1899)));
        Assert.False(placed.Contains(new Vector2(1075, 1899)));
    }

    [Fact]
    public void A_scaled_parent_scales_its_children_about_its_pivot()
    {
        var rt = new HeadlessHost().Runtime;
        var panel = Rect(rt, null, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        panel.transform.localScale = new Vector3(2, 2, 1);
        var child = Rect(rt, panel.transform, new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var root = UIPlacement.Root(new Vector2(1080, 1920));
        var placed = root.Child(panel).Child(child);
        // Unscaled, the child's centre lies 200 - 50 = 150 right of the panel's pivot; the panel's
        // scale of 2 doubles that distance as well as the child's size.
        Assert.Equal(new Vector2(540 + 2 * 150, 960), placed.Center);
        Assert.Equal(new Vector2(200, 200), placed.ScaledSize);
    }

    [Fact]
    public void A_filling_element_takes_the_parents_rectangle_whatever_its_size()
    {
        var rt = new HeadlessHost().Runtime;
        // Anchor, position and size would each shift or shrink the result if fillParent did not
        // override them.
        var fill = Rect(rt, null, new Vector2(0, 0), new Vector2(0, 0), new Vector2(30, 30), new Vector2(5, 5));
        fill.fillParent = true;
        var root = UIPlacement.Root(new Vector2(3413, 1920));
        Assert.Equal(root, root.Child(fill));
    }
}
