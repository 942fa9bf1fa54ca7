/*
 * Builds the level's read-outs and hands their labels to the components that fill them in. Create
 * makes the cube counter, the name banner and the timer, and returns the LevelClock it adds to the
 * controller's object. CompletePopup then needs that same clock, and a panel that already holds
 * its title and subtitle; it adds the stars, times and targets that the clock fills in at the
 * clear.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Level.FirstMeeting;

namespace Lodestone.Game.Level;

/// <summary>
/// The level scene's extra read-outs: the cubes left under the level label, the level's title shown when it
/// starts, the level's running time, and the clear's stars, time, best time and targets in the completion popup.
/// </summary>
internal static class LevelHudFactory
{
    private static readonly Color PillColor = new(1f, 1f, 1f, 0.85f);
    private static readonly Color BannerColor = new(0.1f, 0.12f, 0.2f, 0.72f);
    private static readonly Color TargetsColor = new(0.13f, 0.16f, 0.24f, 0.06f);

    /// <summary>The HUD's read-outs, made before the popups so that every popup lies over them.</summary>
    public static LevelClock Create(Runtime runtime, Transform canvas, LevelsManager controller, FirstMeetingCard card)
    {
        var counter = Element(runtime, canvas, "CubesLeft", new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(380f, 84f));
        Back(counter, PillColor, 0.5f);
        var counterText = Label(runtime, counter.transform, Vector2.Zero, new Vector2(360f, 74f), 46f, LevelSceneUiFactory.TitleColor);
        var cubesLeft = counter.AddComponent<CubesLeftLabel>();
        cubesLeft.controller = controller;
        cubesLeft.label = counterText;
        cubesLeft.pill = counter.GetComponent<RectTransform>();
        cubesLeft.note = Label(runtime, counter.transform, new Vector2(0f, -30f), new Vector2(580f, 44f), 32f, LevelSceneUiFactory.TitleColor.WithAlpha(0.75f));
        cubesLeft.note.bold = false;
        // The note starts disabled, so it does not show until something enables it.
        cubesLeft.note.enabled = false;

        var banner = Element(runtime, canvas, "LevelNameBanner", new Vector2(0.5f, 0.5f), new Vector2(0f, 420f), new Vector2(920f, 160f));
        var bannerBack = Back(banner, BannerColor, 0.45f);
        var bannerText = Label(runtime, banner.transform, Vector2.Zero, new Vector2(880f, 140f), 76f, Color.White);
        var nameBanner = banner.AddComponent<LevelNameBanner>();
        nameBanner.controller = controller;
        nameBanner.label = bannerText;
        nameBanner.back = bannerBack;

        var timer = Element(runtime, canvas, "LevelTimer", new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(220f, 68f));
        Back(timer, PillColor, 0.5f);
        // The clock sits on the controller's object; only its label lies under the timer pill.
        var clock = controller.gameObject.AddComponent<LevelClock>();
        clock.controller = controller;
        // The clock checks this card every frame and adds no time while it is showing.
        clock.card = card;
        clock.hudLabel = Label(runtime, timer.transform, Vector2.Zero, new Vector2(210f, 60f), 38f, LevelSceneUiFactory.TitleColor);
        return clock;
    }

    /// <summary>
    /// The completion popup, taller than the others: title, stars, the time and the best, the targets for three
    /// and two stars, then the buttons.
    /// </summary>
    public static void CompletePopup(Runtime runtime, LevelClock clock, Transform panel)
    {
        Lift(panel, "Title", 320f);
        Lift(panel, "Subtitle", 215f);
        // Stars are added from left to right, at x -115, 0 and 115, because the clock lights the
        // first earnedStars entries of its list. All start in the unearned colour.
        for (int i = 0; i < 3; i++)
        {
            var star = Element(runtime, panel, $"Star{i + 1}", new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 115f, 115f), new Vector2(96f, 96f));
            var image = Back(star, LevelClock.StarOff, 0f);
            image.shape = ImageShape.Star;
            clock.stars.Add(image);
        }
        clock.timeLabel = Label(runtime, panel, new Vector2(-205f, 20f), new Vector2(400f, 70f), 48f, LevelSceneUiFactory.TitleColor);
        clock.bestLabel = Label(runtime, panel, new Vector2(205f, 20f), new Vector2(400f, 70f), 44f, LevelClock.BestColor);

        var row = Element(runtime, panel, "Targets", new Vector2(0.5f, 0.5f), new Vector2(0f, -68f), new Vector2(820f, 64f));
        Back(row, TargetsColor, 0.5f);
        // The clock hides this row when the level's par is 0, so the small stars and both target
        // labels must be its children to vanish with it.
        clock.targetsRow = row;
        clock.threeStarLabel = Target(runtime, row.transform, -205f, 3);
        clock.twoStarLabel = Target(runtime, row.transform, 205f, 2);
    }

    /// <summary>A target: <paramref name="count"/> small stars and the time that earns them, centred at <paramref name="x"/>.</summary>
    private static Text Target(Runtime runtime, Transform row, float x, int count)
    {
        const float StarSize = 40f, StarGap = 44f;
        // Three stars take 44 * 2 + 40 = 128 units, two take 84.
        float starsWidth = StarGap * (count - 1) + StarSize;
        // The 170 is the gap of 10 plus the label's width of 160, so stars and time are centred on
        // x as one group. For three stars at -205 the group is 298 wide and starts at -354.
        float left = x - (starsWidth + 170f) / 2f;
        for (int i = 0; i < count; i++)
        {
            // Positions are centres, hence the half star: from -354 the three stand at -334, -290
            // and -246.
            var star = Element(runtime, row, $"TargetStar{count}_{i + 1}", new Vector2(0.5f, 0.5f), new Vector2(left + StarSize / 2f + i * StarGap, 0f), new Vector2(StarSize, StarSize));
            Back(star, LevelClock.StarOn, 0f).shape = ImageShape.Star;
        }
        // The 80 is half the label's width; left alignment keeps the time next to the last star
        // whatever its length.
        var label = UiBuilder.Label(runtime, $"Target{count}", row, new Vector2(left + starsWidth + 10f + 80f, 0f), new Vector2(160f, 56f), "",
            40f, LevelSceneUiFactory.TitleColor, bold: true, TextAlign.Left);
        return label;
    }

    private static void Lift(Transform panel, string child, float y)
    {
        // A renamed or missing child stops the build here with its name, instead of leaving the
        // popup's parts overlapping.
        var element = panel.Find(child) ?? throw new InvalidOperationException($"The popup has no '{child}' to place.");
        var p = element.localPosition;
        // The given y replaces the old height and is not added to it; x and z are kept.
        element.localPosition = p with { Y = y };
    }

    private static GameObject Element(Runtime runtime, Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size) =>
        UiBuilder.Element(runtime, name, parent, offset, size, anchor, anchor);

    /// <summary>A backing shape that lets presses through to the joystick beneath.</summary>
    private static Image Back(GameObject obj, Color color, float roundness)
    {
        // The image is returned so that callers can change it further, as the stars do by
        // replacing the rounded rectangle with their own shape.
        var image = UiBuilder.Fill(obj, color, ImageShape.RoundedRectangle, roundness);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// The text starts empty and bold; the owning component writes it later.
    /// </summary>
    private static Text Label(Runtime runtime, Transform parent, Vector2 offset, Vector2 size, float fontSize, Color color) =>
        UiBuilder.Label(runtime, "Text", parent, offset, size, "", fontSize, color, bold: true);
}
