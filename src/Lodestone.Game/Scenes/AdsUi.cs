/*
 * Builds canvases, panels, labels and buttons as ready scene objects, so the ad screens only pass
 * texts, places and colours. Element underlies the rest: Panel adds an Image to it, Label adds a
 * Text, and Button stacks a Label on a Panel; Canvas alone makes its object directly. The class
 * keeps no state besides its fixed colours, and the caller owns what it gets back.
 */
using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.Game.Scenes;

/// <summary>Small builders for the ad screens' UI, laid out in the 1080×1920 reference resolution (y up, centre origin).</summary>
internal static class AdsUi
{
    public static readonly Color Ink = Color.FromBytes(33, 37, 51);
    public static readonly Color Agree = Color.FromBytes(46, 184, 92);
    public static readonly Color Decline = Color.FromBytes(112, 124, 148);
    public static readonly Color Link = Color.FromBytes(30, 110, 230);

    public static GameObject Canvas(Runtime runtime, string name, int sortingOrder, Transform? parent = null)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.AddComponent<Canvas>().sortingOrder = sortingOrder;
        // Qualified because, in an expression, the bare name Canvas means this class's method and
        // not the engine type.
        obj.AddComponent<RectTransform>().size = Engine.Canvas.DefaultReferenceResolution;
        return obj;
    }

    public static GameObject Panel(Runtime runtime, string name, Transform parent, Vector2 centre, Vector2 size, Color color, ImageShape shape = ImageShape.RoundedRectangle)
    {
        var obj = Element(runtime, name, parent, centre, size);
        var image = obj.AddComponent<Image>();
        image.color = color;
        image.shape = shape;
        // Set whatever the shape, so a caller wanting another rounding changes it on the returned
        // object's Image.
        image.roundness = 0.12f;
        return obj;
    }

    public static Text Label(Runtime runtime, string name, Transform parent, string text, Vector2 centre, Vector2 size, float fontSize, Color color, bool bold = false)
    {
        var label = Element(runtime, name, parent, centre, size).AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.bold = bold;
        return label;
    }

    /// <summary>A rounded button in <paramref name="face"/> with a white label; the object is named <paramref name="name"/>.</summary>
    public static Button Button(Runtime runtime, string name, Transform parent, string text, Vector2 centre, Vector2 size, Color face, Action onClick, float fontSize = 40f)
    {
        var obj = Panel(runtime, name, parent, centre, size, face);
        var button = obj.AddComponent<Button>();
        button.onClick = onClick;
        // The label is a child centred on the face and 24 by 16 units smaller: a 400 by 100 button
        // gets a 376 by 84 label, leaving 12 at each side and 8 above and below.
        Label(runtime, "Label", obj.transform, text, Vector2.Zero, size - new Vector2(24f, 16f), fontSize, Color.White, bold: true);
        return button;
    }

    private static GameObject Element(Runtime runtime, string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().size = size;
        // The centre is relative to the parent, so moving a panel carries its children along.
        obj.transform.localPosition = new Vector3(centre, 0f);
        return obj;
    }
}
