/*
 * Checks TextLayout.Fit, which breaks a text into lines and picks a font size for a given box,
 * against a font with simple known widths. One theory compares exact lines and sizes for texts
 * that keep their size. The other takes long texts and awkward boxes and checks only the rules
 * that any result must keep: width, height, size range, no lost characters and no needless
 * shrinking.
 */
using Lodestone.Desktop.UI;

namespace Lodestone.Desktop.Tests.UI;

public sealed class TextLayoutTests
{
    /// <summary>A monospace stand-in: every character is half the size wide.</summary>
    private static float Mono(string text) => text.Length * 0.5f;

    /// <summary>
    /// At size 40 a character is 20 wide. In a box of 190, "one two" takes 140 but "one two three"
    /// would take 260, and "three four" takes 200, so both break.
    /// </summary>
    public static TheoryData<string, float, float, float, string[], float> Cases => new()
    {
        // text, box width, box height, size → lines, size
        { "Play", 400f, 100f, 40f, ["Play"], 40f },
        { "one two three four", 190f, 400f, 40f, ["one two", "three", "four"], 40f },
        { "a b\nc d e f", 90f, 400f, 40f, ["a b", "c d", "e f"], 40f },
        // A label whose box is lower than its line keeps its size.
        { "Level 4", 400f, 20f, 40f, ["Level 4"], 40f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lines_break_at_newlines_and_between_words_where_too_wide(string text, float width, float height, float size, string[] lines, float fitted)
    {
        var laid = TextLayout.Fit(text, width, height, size, Mono);

        Assert.Equal(lines, laid.Lines);
        Assert.Equal(fitted, laid.Size);
    }

    [Theory]
    [InlineData("The level file grassland.json is damaged at line 12: the field 'size' is 9, out of range (from 0.2 to 1.5). Fix it.", 860f, 300f, 40f)]
    [InlineData("Test ad — Audience Network", 1000f, 120f, 84f)]
    [InlineData("Supercalifragilisticexpialidocious", 300f, 100f, 40f)]
    [InlineData("/usr/share/games/lodestone/levels/a-very-long-folder-name/with-more/grassland.json", 400f, 400f, 40f)]
    public void Whatever_is_laid_stays_inside_its_box_shrinking_no_further_than_needed(string text, float width, float height, float size)
    {
        var laid = TextLayout.Fit(text, width, height, size, Mono);

        Assert.All(laid.Lines, line => Assert.True(Mono(line) * laid.Size <= width, $"'{line}' is wider than {width}"));
        // The height may be exceeded only once the size has reached its lower limit, MinShare of
        // the size asked for.
        Assert.True(laid.Lines.Count * laid.Size * TextLayout.LineFactor <= height || laid.Size <= size * TextLayout.MinShare + 0.01f);
        Assert.InRange(laid.Size, size * TextLayout.MinShare - 0.01f, size);
        // Spaces are dropped on both sides because a line break may swallow one; every other
        // character must survive in order, even where a long word is split.
        Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal), string.Concat(laid.Lines).Replace(" ", "", StringComparison.Ordinal));
        if (laid.Size < size)
        {
            // Asking again at 10% more must shrink again, which proves the first result was not
            // needlessly small.
            float slightlyLarger = laid.Size * 1.1f;
            Assert.True(TextLayout.Fit(text, width, height, slightlyLarger, Mono).Size < slightlyLarger, "a larger size would have fitted");
        }
    }
}
