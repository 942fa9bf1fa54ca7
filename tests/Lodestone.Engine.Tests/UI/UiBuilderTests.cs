/*
 * Builds a canvas and one element through UiBuilder, then checks where UIPlacement puts the
 * element and which order, area and size the canvas received.
 */
using System.Numerics;

namespace Lodestone.Engine.Tests.UI;

public sealed class UiBuilderTests
{
    /// <summary>Anchor and pivot left out are the centre, so a bare position is an offset from the parent's centre.</summary>
    [Theory]
    [InlineData(null, null, null, null, 30, -40, 570, 920)]
    [InlineData(1f, 1f, null, null, -40, -60, 1040, 1860)]
    [InlineData(1f, 1f, 1f, 1f, -40, -60, 990, 1835)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0, 0, 540, 25)]
    public void An_element_is_placed_by_its_pivot_at_its_anchor_plus_its_position(float? ax, float? ay, float? px, float? py,
        float x, float y, float centreX, float centreY)
    {
        var runtime = new HeadlessHost().Runtime;
        var canvas = UiBuilder.CanvasWithArea(runtime, "Canvas", 3, CanvasArea.Window);
        // Only the x part is tested for null, so a row must give both parts of an anchor or pivot,
        // or neither.
        Vector2? anchor = ax is null ? null : new Vector2(ax.Value, ay!.Value);
        Vector2? pivot = px is null ? null : new Vector2(px.Value, py!.Value);
        var element = UiBuilder.Element(runtime, "E", canvas.transform, new Vector2(x, y), new Vector2(100, 50), anchor, pivot);

        // The 1080x1920 reference size serves as the parent. In the third row (1080, 1920) plus
        // (-40, -60) is (1040, 1860), and pivot (1, 1) takes off half of 100x50, giving (990,
        // 1835).
        var placed = UIPlacement.Root(Canvas.DefaultReferenceResolution).Child(element.GetComponent<RectTransform>()!);
        Assert.Equal(new Vector2(centreX, centreY), placed.Center);
        Assert.Equal((3, CanvasArea.Window), (canvas.GetComponent<Canvas>()!.sortingOrder, canvas.GetComponent<Canvas>()!.area));
        Assert.Equal(Canvas.DefaultReferenceResolution, canvas.GetComponent<RectTransform>()!.size);
    }
}
