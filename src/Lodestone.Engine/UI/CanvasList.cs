namespace Lodestone.Engine;

/// <summary>The active canvases of a runtime in drawing order (sorting order, then creation), refilled without allocating.</summary>
public static class CanvasList
{
    public static void Fill(Runtime runtime, List<Canvas> into)
    {
        into.Clear();
        var objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || !obj.activeInHierarchy) continue;
            var canvas = obj.GetComponent<Canvas>();
            if (canvas is null || !canvas.enabled) continue;
            // Insertion keeps equal sorting orders in creation order.
            int at = into.Count;
            while (at > 0 && into[at - 1].sortingOrder > canvas.sortingOrder) at--;
            into.Insert(at, canvas);
        }
    }
}
