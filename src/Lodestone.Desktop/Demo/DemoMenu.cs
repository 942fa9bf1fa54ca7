/*
 * Builds a menu screen out of code alone. Register hands Build to the scene manager under Name,
 * and Build then fills the runtime it is given. Everything visible hangs from one canvas:
 * DemoUi.Element makes a placed rectangle under a parent, and an image, text or button is then put
 * on it. Positions are offsets from the anchor passed just before them, so children move along
 * with their panel or button.
 */
using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.Desktop.Demo;

/// <summary>A stand-in menu screen that shows every UI piece: a title, a play button, a level grid with locks and stars, and the icons.</summary>
public static class DemoMenu
{
    public const string Name = "DemoMenu";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Runtime rt)
    {
        var camera = rt.CreateObject("Main Camera");
        camera.AddComponent<Camera>().backgroundColor = new Color(0.35f, 0.7f, 0.98f);

        var canvas = rt.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var c = canvas.transform;

        var title = DemoUi.Element(rt, "Title", c, new Vector2(0.5f, 1), new Vector2(0, -230), new Vector2(1000, 200));
        DemoUi.Text(title, "LODESTONE", 150, Color.White);
        var subtitle = DemoUi.Element(rt, "Subtitle", c, new Vector2(0.5f, 1), new Vector2(0, -360), new Vector2(1000, 80));
        DemoUi.Text(subtitle, "Grass arena", 60, new Color(0.1f, 0.2f, 0.38f), bold: false);

        var panel = DemoUi.Element(rt, "Levels", c, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(900, 900));
        DemoUi.Image(panel, new Color(1f, 1f, 1f, 0.9f), roundness: 0.08f);
        for (int i = 0; i < 16; i++)
        {
            // Fills left to right, then downwards. Centres lie 210 apart, starting at (-315, 315),
            // which keeps the four by four block centred on the panel. For example i = 5 gives row
            // 1, column 1 and the centre (-105, 105).
            int row = i / 4, column = i % 4;
            var level = DemoUi.Element(rt, $"Level {i + 1}", panel.transform, new Vector2(0.5f, 0.5f),
                new Vector2(-315 + column * 210, 315 - row * 210), new Vector2(170, 170));
            bool open = i < 6;
            DemoUi.Image(level, open ? new Color(0.3f, 0.75f, 0.3f) : new Color(0.62f, 0.66f, 0.72f), roundness: 0.22f);
            level.AddComponent<Button>().interactable = open;
            var mark = DemoUi.Element(rt, "Mark", level.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(100, 100));
            if (open) DemoUi.Text(mark, $"{i + 1}", 80, Color.White);
            else DemoUi.Image(mark, Color.White, ImageShape.Lock);
            // Levels 1 to 5 get a star; level 6 is open without one, so the grid shows three
            // states: done, open and locked.
            if (open && i < 5)
            {
                var star = DemoUi.Element(rt, "Star", level.transform, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(46, 46));
                DemoUi.Image(star, new Color(1f, 0.8f, 0.1f), ImageShape.Star);
            }
        }

        var play = DemoUi.Element(rt, "Play Button", c, new Vector2(0.5f, 0), new Vector2(0, 430), new Vector2(560, 170));
        DemoUi.Image(play, new Color(1f, 0.62f, 0.12f));
        play.AddComponent<Button>();
        // The label sits 40 right of centre to make room for the icon, whose centre is 130 from
        // the left edge of the 560 wide button, or 150 left of its middle.
        var label = DemoUi.Element(rt, "Label", play.transform, new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(300, 120));
        DemoUi.Text(label, "PLAY", 84, Color.White);
        var playIcon = DemoUi.Element(rt, "Icon", play.transform, new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(100, 100));
        DemoUi.Image(playIcon, Color.White, ImageShape.Play);

        ImageShape[] icons = [ImageShape.Back, ImageShape.Home, ImageShape.Replay, ImageShape.Next, ImageShape.SoundOn, ImageShape.SoundOff, ImageShape.Pause, ImageShape.Close, ImageShape.Check];
        for (int i = 0; i < icons.Length; i++)
        {
            // Nine icons 110 apart run from -440 to 440, centred on the screen. The start is half
            // the row's span, so adding or removing an icon means changing -440 too.
            var icon = DemoUi.Element(rt, $"{icons[i]} Button", c, new Vector2(0.5f, 0), new Vector2(-440 + i * 110, 190), new Vector2(96, 96));
            DemoUi.Image(icon, new Color(0.22f, 0.5f, 0.95f), ImageShape.Circle);
            icon.AddComponent<Button>();
            var glyph = DemoUi.Element(rt, "Glyph", icon.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(62, 62));
            DemoUi.Image(glyph, Color.White, icons[i]);
        }
    }
}
