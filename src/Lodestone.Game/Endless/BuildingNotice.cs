using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.Game.Endless;

/// <summary>The short "Building the next level" notice shown while a run waits for its next level, over everything else.</summary>
internal static class BuildingNotice
{
    public const string Text = "Building the next level...";

    public static readonly Color Back = new(0.08f, 0.1f, 0.18f, 0.88f);

    public static GameObject Create(Runtime runtime, Transform canvas, Vector2 at)
    {
        var notice = UiBuilder.Panel(runtime, "BuildingNotice", canvas, at, new Vector2(760f, 120f), Back, ImageShape.RoundedRectangle, 0.5f);
        notice.GetComponent<Image>()!.raycastTarget = false;
        UiBuilder.Label(runtime, "Text", notice.transform, Vector2.Zero, new Vector2(720f, 100f), Text, 48f, Color.White, bold: true);
        notice.SetActive(false);
        return notice;
    }
}
