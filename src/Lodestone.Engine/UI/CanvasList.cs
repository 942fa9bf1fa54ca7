namespace Lodestone.Engine;

/// <summary>The active canvases of a runtime in drawing order (sorting order, then creation), refilled without allocating.</summary>
public static class CanvasList
{
    public static void Fill(Runtime runtime, List<Canvas> into)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        // The canvases ever added, rather than every object of a level: the list is read several times a frame.
        var known = runtime.Canvases;
        int kept = 0;
        for (int i = 0; i < known.Count; i++)
        {
            var canvas = known[i];
            var obj = canvas.gameObject;
            if (canvas.IsDestroyed || obj.IsDestroyed) continue;
            known[kept++] = canvas;
            // An object counts with its first canvas only.
            if (!canvas.enabled || !obj.activeInHierarchy || obj.GetComponent<Canvas>() != canvas) continue;
            // Insertion keeps equal sorting orders in creation order.
            int at = into.Count;
            while (at > 0 && into[at - 1].sortingOrder > canvas.sortingOrder) at--;
            into.Insert(at, canvas);
        }
        known.RemoveRange(kept, known.Count - kept);
    }

    /// <summary>Keeps the canvases in their objects' creation order, the order of <see cref="Runtime.Objects"/>.</summary>
    internal static void Add(List<Canvas> known, Canvas canvas)
    {
        int at = known.Count;
        long order = canvas.gameObject.CreationOrder;
        while (at > 0 && known[at - 1].gameObject.CreationOrder > order) at--;
        known.Insert(at, canvas);
    }
}
