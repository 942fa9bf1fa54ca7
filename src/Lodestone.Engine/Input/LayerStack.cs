namespace Lodestone.Engine;

/// <summary>
/// The screen and the layers over it, bottom to top in drawing order: the active <see cref="UiLayer"/>
/// objects and the canvases that lay out over the whole window (full-screen ads), by canvas sorting order,
/// then as each canvas draws its children. The top layer that takes input owns the keys, the pointer's
/// presses and the focus ring; with no layer up the screen itself does. Banners (canvases of the window's
/// insets) stand beside the stack: the pointer reaches them, the focus never does.
/// </summary>
public sealed class LayerStack
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = [];
    private readonly List<GameObject> _layers = [];

    private LayerStack(Runtime runtime) => _runtime = runtime;

    public static LayerStack Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetSystem(static r => new LayerStack(r));
    }

    /// <summary>The active layers as the last <see cref="Refresh"/> found them, bottom to top.</summary>
    public IReadOnlyList<GameObject> Layers => _layers;

    /// <summary>The root of the top layer that takes input; null while the screen itself has the input.</summary>
    public GameObject? Top { get; private set; }

    /// <summary>Whether any layer up asks the music to duck, or something owns the screen over the game.</summary>
    public bool DucksMusic { get; private set; }

    /// <summary>Lists the layers again: the input path calls it once a frame before the input is routed.</summary>
    public void Refresh()
    {
        _layers.Clear();
        CanvasList.Fill(_runtime, _canvases);
        bool ducks = ScreenHold.Of(_runtime).IsHeld;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.area == CanvasArea.Inset) continue;
            if (canvas.area == CanvasArea.Window || IsLayer(canvas.gameObject)) _layers.Add(canvas.gameObject);
            Walk(canvas.transform);
        }
        Top = null;
        for (int i = _layers.Count - 1; i >= 0 && Top is null; i--)
            if (_layers[i].GetComponent<UiLayer>() is not { takesInput: false }) Top = _layers[i];
        foreach (var layer in _layers) ducks |= layer.GetComponent<UiLayer>() is { ducksMusic: true };
        DucksMusic = ducks;
    }

    private void Walk(Transform parent)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var obj = children[i].gameObject;
            if (!obj.activeSelf || obj.IsDestroyed || obj.GetComponent<Canvas>() is not null) continue;
            if (IsLayer(obj)) _layers.Add(obj);
            Walk(obj.transform);
        }
    }

    private static bool IsLayer(GameObject obj) => obj.GetComponent<UiLayer>() is { enabled: true };

    /// <summary>The layer <paramref name="element"/> belongs to: its innermost layer ancestor, or null for the screen.</summary>
    public static GameObject? LayerOf(Transform element, out bool banner)
    {
        ArgumentNullException.ThrowIfNull(element);
        banner = false;
        for (var t = element; t is not null; t = t.parent)
        {
            var obj = t.gameObject;
            if (IsLayer(obj)) return obj;
            if (obj.GetComponent<Canvas>() is { } canvas)
            {
                if (canvas.area == CanvasArea.Window) return obj;
                if (canvas.area == CanvasArea.Inset)
                {
                    banner = true;
                    return null;
                }
            }
        }
        return null;
    }

    /// <summary>Whether <paramref name="element"/> lies in the top layer, so keys and the focus may reach it.</summary>
    public bool HasInput(Transform element) => LayerOf(element, out bool banner) == Top && !banner;

    /// <summary>
    /// Whether a pointer press that the hit test gave to <paramref name="element"/> reaches it: an element of the
    /// top layer or a banner, or anything shown beside a top layer that leaves the pointer to what lies beneath.
    /// </summary>
    public bool TakesPointer(Transform element)
    {
        var owner = LayerOf(element, out bool banner);
        return banner || owner == Top || Top?.GetComponent<UiLayer>() is { blocksPointer: false };
    }

    /// <summary>The back key as the top layer takes it: true when the layer's own rule took it (posted to run at the frame's start).</summary>
    internal bool TakeBack()
    {
        Refresh();
        if (Top?.GetComponent<UiLayer>()?.onBack is not { } rule) return false;
        _runtime.Dispatcher.Post(rule);
        return true;
    }
}
