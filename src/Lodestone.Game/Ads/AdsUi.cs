/*
 * Gives the ad screens one look and leaves the building to UiBuilder, so callers such as the
 * consent dialog pass little more than place, size, text and colour. Panels and buttons share the
 * roundness 0.12. A button's label box is the button's size less 24 by 16, so a 390 by 150 button
 * leaves 366 by 134 for its text.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;

namespace Lodestone.Game.Ads;

/// <summary>The ad screens' look on top of <see cref="UiBuilder"/>: their colours, roundness and label inset.</summary>
internal static class AdsUi
{
    public static readonly Color Ink = Color.FromBytes(33, 37, 51);
    public static readonly Color Agree = Color.FromBytes(46, 184, 92);
    public static readonly Color Decline = Color.FromBytes(112, 124, 148);
    public static readonly Color Link = Color.FromBytes(30, 110, 230);

    public static GameObject Canvas(Runtime runtime, string name, int sortingOrder, Transform? parent = null)
    {
        // Runs on each call, before the canvas is built, so callers need no set-up call of their
        // own.
        GameScreen.Apply(runtime);
        return UiBuilder.CanvasWithArea(runtime, name, sortingOrder, parent: parent);
    }

    public static GameObject Panel(Runtime runtime, string name, Transform parent, Vector2 centre, Vector2 size, Color color, ImageShape shape = ImageShape.RoundedRectangle) =>
        UiBuilder.Panel(runtime, name, parent, centre, size, color, shape, 0.12f);

    /// <summary>
    /// Takes the text before the centre, while UiBuilder takes it after the size; keep the
    /// reordering when changing either list.
    /// </summary>
    public static Text Label(Runtime runtime, string name, Transform parent, string text, Vector2 centre, Vector2 size, float fontSize, Color color, bool bold = false) =>
        UiBuilder.Label(runtime, name, parent, centre, size, text, fontSize, color, bold);

    /// <summary>A rounded button in <paramref name="face"/> with a white label; the object is named <paramref name="name"/>.</summary>
    public static Button Button(Runtime runtime, string name, Transform parent, string text, Vector2 centre, Vector2 size, Color face, Action onClick, float fontSize = 40f) =>
        UiBuilder.TextButton(runtime, name, parent, centre, size, face, 0.12f, text, fontSize, Color.White, size - new Vector2(24f, 16f), onClick);
}
