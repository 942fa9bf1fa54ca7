using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.FrameBench;

/// <summary>The bench scene's look on top of <see cref="UiBuilder"/>: its roundness and its buttons' sizes.</summary>
internal static class BenchUi
{
    private const float Roundness = 0.5f;

    public static GameObject Element(Runtime runtime, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiBuilder.Element(runtime, name, parent, position, size, anchor);

    public static Image Image(GameObject obj, Color colour, ImageShape shape = ImageShape.RoundedRectangle, float roundness = Roundness) =>
        UiBuilder.Fill(obj, colour, shape, roundness);

    public static Text Text(GameObject obj, string words, float size, Color colour, bool bold = true, TextAlign align = TextAlign.Center) =>
        UiBuilder.Write(obj, words, size, colour, bold, align);

    /// <summary>A round button with an icon, at <paramref name="position"/> from the top-right corner.</summary>
    public static (Button Button, Image Icon) IconButton(Runtime runtime, string name, Transform parent, Vector2 position, ImageShape icon, Color face) =>
        UiBuilder.IconButton(runtime, name, parent, position, 150, face, icon, Color.White, name + " Icon", 92, Roundness, null, new Vector2(1, 1));
}
