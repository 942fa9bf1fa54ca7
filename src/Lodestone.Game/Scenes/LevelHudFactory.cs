using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Level;

namespace Lodestone.Game.Scenes;

/// <summary>
/// The level scene's extra read-outs: the cubes left under the level label, the level's title shown when it
/// starts, and the clear's stars, time and best time in the completion popup.
/// </summary>
internal static class LevelHudFactory
{
    private static readonly Color PillColor = new(1f, 1f, 1f, 0.85f);
    private static readonly Color BannerColor = new(0.1f, 0.12f, 0.2f, 0.72f);

    /// <summary>The cubes left and the level's title: made before the popups, so that a popup's dim covers them too.</summary>
    public static void CreateReadOuts(Runtime runtime, Transform canvas, LevelsManager controller)
    {
        var counter = Element(runtime, canvas, "CubesLeft", new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(380f, 84f));
        Back(counter, PillColor, 0.5f);
        var counterText = Label(runtime, counter.transform, Vector2.Zero, new Vector2(360f, 74f), 46f, LevelSceneUiFactory.TitleColor);
        var cubesLeft = counter.AddComponent<CubesLeftLabel>();
        cubesLeft.controller = controller;
        cubesLeft.label = counterText;

        var banner = Element(runtime, canvas, "LevelNameBanner", new Vector2(0.5f, 0.5f), new Vector2(0f, 420f), new Vector2(920f, 160f));
        var bannerBack = Back(banner, BannerColor, 0.45f);
        var bannerText = Label(runtime, banner.transform, Vector2.Zero, new Vector2(880f, 140f), 76f, Color.White);
        var nameBanner = banner.AddComponent<LevelNameBanner>();
        nameBanner.controller = controller;
        nameBanner.label = bannerText;
        nameBanner.back = bannerBack;
    }

    /// <summary>The clear's stars, time and best time in the completion popup.</summary>
    public static void CreateClock(Runtime runtime, LevelsManager controller, Transform completePanel)
    {
        var clock = controller.gameObject.AddComponent<LevelClock>();
        clock.controller = controller;
        for (int i = 0; i < 3; i++)
        {
            var star = Element(runtime, completePanel, $"Star{i + 1}", new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 150f, 100f), new Vector2(124f, 124f));
            var image = Back(star, LevelClock.StarOff, 0f);
            image.shape = ImageShape.Star;
            clock.stars.Add(image);
        }
        clock.timeLabel = Label(runtime, completePanel, new Vector2(-200f, -50f), new Vector2(380f, 70f), 46f, LevelSceneUiFactory.TitleColor);
        clock.bestLabel = Label(runtime, completePanel, new Vector2(200f, -50f), new Vector2(380f, 70f), 46f, LevelClock.BestColor);
    }

    /// <summary>
    /// Passes one point for both of the builder's last two arguments, so a read-out is tied to an
    /// edge or the centre by a single value.
    /// </summary>
    private static GameObject Element(Runtime runtime, Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size) =>
        UiBuilder.Element(runtime, name, parent, offset, size, anchor, anchor);

    /// <summary>A backing shape that lets presses through to the joystick beneath.</summary>
    private static Image Back(GameObject obj, Color color, float roundness)
    {
        var image = UiBuilder.Fill(obj, color, ImageShape.RoundedRectangle, roundness);
        image.raycastTarget = false;
        return image;
    }

    private static Text Label(Runtime runtime, Transform parent, Vector2 offset, Vector2 size, float fontSize, Color color) =>
        UiBuilder.Label(runtime, "Text", parent, offset, size, "", fontSize, color, bold: true);
}
