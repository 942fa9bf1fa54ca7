using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.Game.Scenes;

/// <summary>
/// Builds the menus' UI elements in reference pixels (1080 x 1920, y up). Positions are offsets from
/// the parent's centre unless an anchor says otherwise.
/// </summary>
internal static class UiKit
{
    public static GameObject NewCanvas(Runtime runtime, string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = runtime.CreateObject(name);
        canvas.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element: a group, or an end point that tweens move towards.</summary>
    public static GameObject Element(Runtime runtime, string name, Transform parent, Vector2 position, Vector2 size)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().size = size;
        obj.transform.localPosition = new Vector3(position, 0f);
        return obj;
    }

    public static GameObject Point(Runtime runtime, string name, Transform parent, Vector2 position) =>
        Element(runtime, name, parent, position, Vector2.Zero);

    public static Image Fill(GameObject obj, Color color, ImageShape shape = ImageShape.RoundedRectangle, float roundness = 0.3f)
    {
        var image = obj.AddComponent<Image>();
        image.color = color;
        image.shape = shape;
        image.roundness = roundness;
        return image;
    }

    public static GameObject Shape(Runtime runtime, string name, Transform parent, Vector2 position, Vector2 size, Color color,
        ImageShape shape = ImageShape.RoundedRectangle, float roundness = 0.3f)
    {
        var obj = Element(runtime, name, parent, position, size);
        Fill(obj, color, shape, roundness);
        return obj;
    }

    /// <summary>A shape that covers the whole window, under banners too, at any window shape.</summary>
    public static GameObject Screen(Runtime runtime, string name, Transform parent, Color color)
    {
        var screen = Shape(runtime, name, parent, Vector2.Zero, Canvas.DefaultReferenceResolution, color, ImageShape.Rectangle);
        screen.GetComponent<RectTransform>()!.fillWindow = true;
        return screen;
    }

    /// <summary>An empty layer over the whole window, whose children anchor to the window's edges rather than the safe area's.</summary>
    public static Transform WindowLayer(Runtime runtime, string name, Transform parent)
    {
        var layer = Element(runtime, name, parent, Vector2.Zero, Canvas.DefaultReferenceResolution);
        layer.GetComponent<RectTransform>()!.fillWindow = true;
        return layer.transform;
    }

    /// <summary>A strip of <paramref name="height"/> along the bottom of <paramref name="parent"/>, as wide as it.</summary>
    public static GameObject Ground(Runtime runtime, Transform parent, float height, Color color)
    {
        var ground = Shape(runtime, "Ground", parent, Vector2.Zero, new Vector2(1080, height), color, ImageShape.Rectangle);
        var rect = ground.GetComponent<RectTransform>()!;
        rect.anchor = rect.pivot = new Vector2(0.5f, 0f);
        rect.fillWidth = true;
        return ground;
    }

    /// <summary>Anchors <paramref name="obj"/> to <paramref name="anchor"/> of its parent, at <paramref name="position"/> from there.</summary>
    public static GameObject AnchorTo(GameObject obj, Vector2 anchor, Vector2 position)
    {
        obj.GetComponent<RectTransform>()!.anchor = anchor;
        obj.transform.localPosition = new Vector3(position, obj.transform.localPosition.Z);
        return obj;
    }

    public static Text Label(Runtime runtime, string name, Transform parent, Vector2 position, Vector2 size, string text, float fontSize,
        Color color, bool bold = true)
    {
        var obj = Element(runtime, name, parent, position, size);
        var label = obj.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.bold = bold;
        return label;
    }

    public static Button Clickable(GameObject obj, Action onClick)
    {
        var button = obj.AddComponent<Button>();
        button.onClick = onClick;
        return button;
    }

    /// <summary>A rounded button with a bold label in its middle.</summary>
    public static GameObject TextButton(Runtime runtime, string name, Transform parent, Vector2 position, Vector2 size, Color fill,
        string text, float fontSize, Action onClick, Color? textColor = null)
    {
        var obj = Shape(runtime, name, parent, position, size, fill, ImageShape.RoundedRectangle, 0.35f);
        Clickable(obj, onClick);
        Label(runtime, "Label", obj.transform, Vector2.Zero, size, text, fontSize, textColor ?? MenuPalette.White);
        return obj;
    }

    /// <summary>A round button with an icon in its middle.</summary>
    public static GameObject IconButton(Runtime runtime, string name, Transform parent, Vector2 position, float diameter, Color fill,
        ImageShape icon, Color iconColor, Action onClick)
    {
        var obj = Shape(runtime, name, parent, position, new Vector2(diameter, diameter), fill, ImageShape.Circle);
        Clickable(obj, onClick);
        Shape(runtime, "Icon", obj.transform, Vector2.Zero, new Vector2(diameter * 0.55f, diameter * 0.55f), iconColor, icon);
        return obj;
    }
}
