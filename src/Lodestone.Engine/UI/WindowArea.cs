using System.Numerics;

namespace Lodestone.Engine;

/// <summary>Which part of the window a canvas lays out in.</summary>
public enum CanvasArea
{
    /// <summary>The window less the strips that banners take along its top and bottom: the game's screens.</summary>
    Safe,

    /// <summary>The whole window, over banners: what owns the screen for a while, such as a full-screen ad.</summary>
    Window,

    /// <summary>The whole window; its elements along the top or bottom edge take that strip from the safe area (banners).</summary>
    Inset,
}

/// <summary>Where a canvas lies this frame: screen pixels per canvas pixel, and its rectangle in canvas pixels.</summary>
public readonly record struct CanvasFrame(float Scale, UIPlacement Root);

/// <summary>
/// The window the UI is laid out in, as a phone's window and its insets: its size in pixels, which the
/// host reports every frame, and the strips along the top and bottom edges that shown banners take.
/// Canvases of the safe area lay out in the rest, so nothing of the game lies under a banner; canvas
/// points keep their origin at the window's bottom-left corner, so the drawing, the hit test and tweens
/// agree. Headless, the window has the reference resolution.
/// </summary>
public sealed class WindowArea
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = [];
    private long _refreshedFrame = -1;

    private WindowArea(Runtime runtime) => _runtime = runtime;

    public static WindowArea Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetSystem(static r => new WindowArea(r));
    }

    /// <summary>The window's size in pixels.</summary>
    public Vector2 Size { get; set; } = Canvas.DefaultReferenceResolution;

    /// <summary>Pixels at the top of the window that banners take.</summary>
    public float TopInset { get; private set; }

    /// <summary>Pixels at the bottom of the window that banners take.</summary>
    public float BottomInset { get; private set; }

    /// <summary>The active canvases in drawing order as the last <see cref="Refresh"/> listed them.</summary>
    internal IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Measures the banners again; drawing and hit testing call it, other readers see this frame's values.</summary>
    public void Refresh()
    {
        _refreshedFrame = _runtime.Time.frameCount;
        float top = 0f, bottom = 0f;
        CanvasList.Fill(_runtime, _canvases);
        foreach (var canvas in _canvases)
        {
            if (canvas.area != CanvasArea.Inset) continue;
            var frame = WholeWindow(canvas);
            float windowTop = frame.Root.Center.Y + frame.Root.Size.Y / 2f;
            // By index: a foreach over the read-only list would box its enumerator twice a frame.
            var children = canvas.transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                var rect = child.gameObject.GetComponent<RectTransform>();
                if (rect is null || !child.gameObject.activeSelf || child.gameObject.IsDestroyed) continue;
                var placed = frame.Root.Child(rect);
                float half = placed.ScaledSize.Y / 2f;
                float low = placed.Center.Y - half, high = placed.Center.Y + half;
                const float edge = 0.5f;
                if (high >= windowTop - edge) top = MathF.Max(top, (windowTop - low) * frame.Scale);
                else if (low <= edge) bottom = MathF.Max(bottom, high * frame.Scale);
            }
        }
        TopInset = MathF.Min(top, Size.Y);
        BottomInset = MathF.Min(bottom, Size.Y - TopInset);
    }

    /// <summary>Where <paramref name="canvas"/> lies on the window now.</summary>
    public CanvasFrame FrameOf(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (canvas.area != CanvasArea.Safe) return WholeWindow(canvas);
        if (_refreshedFrame != _runtime.Time.frameCount) Refresh();
        float safeHeight = MathF.Max(1f, Size.Y - TopInset - BottomInset);
        float scale = canvas.ScaleFor(new Vector2(Size.X, safeHeight));
        var centre = new Vector2(Size.X / 2f, BottomInset + safeHeight / 2f) / scale;
        return new CanvasFrame(scale, UIPlacement.Root(centre, new Vector2(Size.X, safeHeight) / scale, Size / scale));
    }

    private CanvasFrame WholeWindow(Canvas canvas)
    {
        float scale = canvas.ScaleFor(Size);
        return new CanvasFrame(scale, UIPlacement.Root(Size / scale));
    }
}
