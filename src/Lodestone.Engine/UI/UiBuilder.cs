using System.Numerics;

namespace Lodestone.Engine;

/// <summary>
/// Builds UI objects in reference pixels (1080 x 1920 by default, y up). One anchor convention throughout:
/// an element's pivot sits at its anchor point in the parent's rectangle, plus <c>position</c>; anchor and
/// pivot are the centre (0.5, 0.5) unless given, so a bare position is an offset from the parent's centre.
/// </summary>
public static class UiBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A canvas root without a rectangle of its own: its children lay out on the whole canvas.</summary>
    public static GameObject Canvas(Runtime runtime, string name, int sortingOrder = 0, CanvasArea area = CanvasArea.Safe, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var obj = runtime.CreateObject(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.area = area;
        return obj;
    }

    /// <summary>A canvas root with a rectangle of the reference size, for trees that anchor to the root itself.</summary>
    public static GameObject CanvasWithArea(Runtime runtime, string name, int sortingOrder = 0, CanvasArea area = CanvasArea.Safe, Transform? parent = null)
    {
        var obj = Canvas(runtime, name, sortingOrder, area, parent);
        obj.AddComponent<RectTransform>().size = Engine.Canvas.DefaultReferenceResolution;
        return obj;
    }

    /// <summary>An empty element: a group, or an end point that tweens move towards.</summary>
    public static GameObject Element(Runtime runtime, string name, Transform parent, Vector2 position, Vector2 size,
        Vector2? anchor = null, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var obj = runtime.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.anchor = anchor ?? Centre;
        rect.pivot = pivot ?? Centre;
        rect.size = size;
        obj.transform.localPosition = new Vector3(position, 0f);
        return obj;
    }

    public static Image Fill(GameObject obj, Color color, ImageShape shape, float roundness)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var image = obj.AddComponent<Image>();
        image.color = color;
        image.shape = shape;
        image.roundness = roundness;
        return image;
    }

    /// <summary>An element filled with <paramref name="color"/> in <paramref name="shape"/>.</summary>
    public static GameObject Panel(Runtime runtime, string name, Transform parent, Vector2 position, Vector2 size, Color color,
        ImageShape shape, float roundness, Vector2? anchor = null, Vector2? pivot = null)
    {
        var obj = Element(runtime, name, parent, position, size, anchor, pivot);
        Fill(obj, color, shape, roundness);
        return obj;
    }

    public static Text Write(GameObject obj, string text, float fontSize, Color color, bool bold, TextAlign align = TextAlign.Center)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var label = obj.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.bold = bold;
        label.align = align;
        return label;
    }

    /// <summary>A text element of <paramref name="size"/>, its words centred unless <paramref name="align"/> says otherwise.</summary>
    public static Text Label(Runtime runtime, string name, Transform parent, Vector2 position, Vector2 size, string text, float fontSize,
        Color color, bool bold, TextAlign align = TextAlign.Center) =>
        Write(Element(runtime, name, parent, position, size), text, fontSize, color, bold, align);

    public static Button Clickable(GameObject obj, Action? onClick)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var button = obj.AddComponent<Button>();
        button.onClick = onClick;
        return button;
    }

    /// <summary>A rounded button with a bold label, named "Label", of <paramref name="labelSize"/> in its middle.</summary>
    public static Button TextButton(Runtime runtime, string name, Transform parent, Vector2 position, Vector2 size, Color face, float roundness,
        string text, float fontSize, Color textColor, Vector2 labelSize, Action? onClick)
    {
        var obj = Panel(runtime, name, parent, position, size, face, ImageShape.RoundedRectangle, roundness);
        var button = Clickable(obj, onClick);
        Label(runtime, "Label", obj.transform, Vector2.Zero, labelSize, text, fontSize, textColor, bold: true);
        return button;
    }

    /// <summary>A round button of <paramref name="diameter"/> with an icon, named <paramref name="iconName"/>, of <paramref name="iconSize"/> in its middle.</summary>
    public static (Button Button, Image Icon) IconButton(Runtime runtime, string name, Transform parent, Vector2 position, float diameter,
        Color face, ImageShape icon, Color iconColor, string iconName, float iconSize, float roundness, Action? onClick, Vector2? anchor = null)
    {
        var obj = Panel(runtime, name, parent, position, new Vector2(diameter, diameter), face, ImageShape.Circle, roundness, anchor);
        var button = Clickable(obj, onClick);
        var glyph = Panel(runtime, iconName, obj.transform, Vector2.Zero, new Vector2(iconSize, iconSize), iconColor, icon, roundness);
        return (button, glyph.GetComponent<Image>()!);
    }
}
