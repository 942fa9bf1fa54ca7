/*
 * Measures whether unlocked level tiles can be told from the background and their numbers from the
 * tiles, in both arenas. The test opens the real level screen, takes the colours off its objects
 * and compares them by contrast ratio.
 */
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Menus;

public sealed class LevelSelectionLookTests
{
    /// <summary>The contrast ratio of two opaque colours, as readability guidelines define it.</summary>
    private static double Contrast(Color a, Color b)
    {
        // Weights the channels by how bright they look; the weights add up to 1, so white gives 1
        // and black 0.
        static double Luminance(Color c)
        {
            static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return 0.2126 * Channel(c.r) + 0.7152 * Channel(c.g) + 0.0722 * Channel(c.b);
        }
        double la = Luminance(a), lb = Luminance(b);
        // Dividing the lighter by the darker makes the argument order irrelevant. Equal colours
        // give 1, and black on white gives 1.05 / 0.05 = 21.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Unlocked_tiles_stand_out_from_the_background_and_their_numbers_from_them(int arena)
    {
        var game = new MenuHost();
        game.Start("Splash");
        GameManager.instance!.currentSelectedArena = arena;
        // All thirty are unlocked, so Level1 wears its unlocked colours.
        game.Store.SetInt(arena == 1 ? "grasslevelsunlocked" : "snowlevelsunlocked", 30);
        game.Start("LevelSelection");

        var background = game.Find("Background").GetComponent<Image>()!.color;
        var tile = game.Find("Level1");
        var face = tile.GetComponent<Image>()!.color;
        var number = tile.GetComponentsInChildren<Text>().Single().color;

        Assert.True(Contrast(face, background) >= 3.0, $"tile against background: {Contrast(face, background):F2}:1");
        Assert.True(Contrast(number, face) >= 4.5, $"number against tile: {Contrast(number, face):F2}:1");
    }
}
