namespace Lodestone.Engine.Tests.UI;

public sealed class CanvasListTests
{
    [Fact]
    public void Canvases_come_by_sorting_order_then_by_their_objects_creation_whenever_the_canvas_was_added()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var early = rt.CreateObject("early");
        var late = rt.CreateObject("late").AddComponent<Canvas>();
        var top = rt.CreateObject("top").AddComponent<Canvas>();
        top.sortingOrder = 5;
        var hidden = rt.CreateObject("hidden parent");
        rt.CreateObject("under hidden", hidden.transform).AddComponent<Canvas>();
        hidden.SetActive(false);
        var disabled = rt.CreateObject("disabled").AddComponent<Canvas>();
        disabled.enabled = false;
        var gone = rt.CreateObject("gone").AddComponent<Canvas>();
        // Added after the later objects' canvases, yet its object is the oldest: it comes first among equals.
        var first = early.AddComponent<Canvas>();
        var second = early.AddComponent<Canvas>();
        rt.Destroy(gone.gameObject);
        host.Step();

        var list = new List<Canvas>();
        CanvasList.Fill(rt, list);
        Assert.Equal([first, late, top], list);

        // An object counts with its first canvas only; with that one gone, the next one stands in its place.
        rt.Destroy(first);
        host.Step();
        top.sortingOrder = -1;
        CanvasList.Fill(rt, list);
        Assert.Equal([top, second, late], list);
    }
}
