using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.FrameBench;

/// <summary>Small builders for the bench scene's UI elements.</summary>
internal static class BenchUi
{
    public static GameObject Element(Runtime runtime, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = runtime.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.anchor = anchor;
        rect.size = size;
        rect.anchoredPosition = position;
        return obj;
    }

    public static Image Image(GameObject obj, Color colour, ImageShape shape = ImageShape.RoundedRectangle, float roundness = 0.5f)
    {
        var image = obj.AddComponent<Image>();
        image.color = colour;
        image.shape = shape;
        image.roundness = roundness;
        return image;
    }

    public static Text Text(GameObject obj, string words, float size, Color colour, bool bold = true, TextAlign align = TextAlign.Center)
    {
        var text = obj.AddComponent<Text>();
        text.text = words;
        text.fontSize = size;
        text.color = colour;
        text.bold = bold;
        text.align = align;
        return text;
    }

    /// <summary>A round button with an icon, at <paramref name="position"/> from the top-right corner.</summary>
    public static (Button Button, Image Icon) IconButton(Runtime runtime, string name, Transform parent, Vector2 position, ImageShape icon, Color face)
    {
        var obj = Element(runtime, name, parent, new Vector2(1, 1), position, new Vector2(150, 150));
        Image(obj, face, ImageShape.Circle);
        var button = obj.AddComponent<Button>();
        var glyph = Element(runtime, name + " Icon", obj.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(92, 92));
        return (button, Image(glyph, Color.White, icon));
    }
}
