using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Menus.Layout;

namespace Lodestone.Game.Scenes;

/// <summary>The menus' look on top of <see cref="UiBuilder"/>: their roundness, label colour and full-window layers.</summary>
internal static class UiKit
{
    public static GameObject NewCanvas(Runtime runtime, string name = "Canvas", int sortingOrder = 0)
    {
        GameScreen.Apply(runtime);
        return UiBuilder.Canvas(runtime, name, sortingOrder);
    }

    /// <summary>An empty element: a group, or an end point that tweens move towards.</summary>
    public static GameObject Element(Runtime runtime, string name, Transform parent, Vector2 position, Vector2 size) =>
        UiBuilder.Element(runtime, name, parent, position, size);

    public static GameObject Point(Runtime runtime, string name, Transform parent, Vector2 position) =>
        Element(runtime, name, parent, position, Vector2.Zero);

    public static Image Fill(GameObject obj, Color color, ImageShape shape = ImageShape.RoundedRectangle, float roundness = 0.3f) =>
        UiBuilder.Fill(obj, color, shape, roundness);

    public static GameObject Shape(Runtime runtime, string name, Transform parent, Vector2 position, Vector2 size, Color color,
        ImageShape shape = ImageShape.RoundedRectangle, float roundness = 0.3f) =>
        UiBuilder.Panel(runtime, name, parent, position, size, color, shape, roundness);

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
        var bottom = new Vector2(0.5f, 0f);
        var ground = UiBuilder.Panel(runtime, "Ground", parent, Vector2.Zero, new Vector2(1080, height), color, ImageShape.Rectangle, 0.3f, bottom, bottom);
        ground.GetComponent<RectTransform>()!.fillWidth = true;
        return ground;
    }

    /// <summary>Lets a card grow past its designed size, never below it, to hold what it is given.</summary>
    public static void FitToContent(GameObject card, float padding = 60f)
    {
        var fit = card.AddComponent<FitToContent>();
        fit.minimumSize = card.GetComponent<RectTransform>()!.size;
        fit.padding = padding;
    }

    /// <summary>Anchors <paramref name="obj"/> to <paramref name="anchor"/> of its parent, at <paramref name="position"/> from there.</summary>
    public static GameObject AnchorTo(GameObject obj, Vector2 anchor, Vector2 position)
    {
        obj.GetComponent<RectTransform>()!.anchor = anchor;
        obj.transform.localPosition = new Vector3(position, obj.transform.localPosition.Z);
        return obj;
    }

    public static Text Label(Runtime runtime, string name, Transform parent, Vector2 position, Vector2 size, string text, float fontSize,
        Color color, bool bold = true) =>
        UiBuilder.Label(runtime, name, parent, position, size, text, fontSize, color, bold);

    public static Button Clickable(GameObject obj, Action onClick) => UiBuilder.Clickable(obj, onClick);

    /// <summary>A rounded button with a bold label in its middle.</summary>
    public static GameObject TextButton(Runtime runtime, string name, Transform parent, Vector2 position, Vector2 size, Color fill,
        string text, float fontSize, Action onClick, Color? textColor = null) =>
        UiBuilder.TextButton(runtime, name, parent, position, size, fill, 0.35f, text, fontSize, textColor ?? MenuPalette.White, size, onClick).gameObject;

    /// <summary>A round button with an icon in its middle.</summary>
    public static GameObject IconButton(Runtime runtime, string name, Transform parent, Vector2 position, float diameter, Color fill,
        ImageShape icon, Color iconColor, Action onClick) =>
        UiBuilder.IconButton(runtime, name, parent, position, diameter, fill, icon, iconColor, "Icon", diameter * 0.55f, 0.3f, onClick).Button.gameObject;
}
