/*
 * Pins down how command-line arguments become launch options. Good input is checked through the
 * parsed Options, bad input through Ok and the Error text, and neither needs the game to start.
 * The cases cover defaults, each value's format and range, and rules that tie flags together, such
 * as --headless needing something to run.
 */
using Lodestone.Desktop.Options;

namespace Lodestone.Desktop.Tests.Options;

public sealed class LaunchOptionsParserTests
{
    [Fact]
    public void No_flags_give_a_portrait_window_of_540_by_960()
    {
        var result = LaunchOptionsParser.Parse([]);
        Assert.True(result.Ok);
        Assert.Equal((540, 960), (result.Options!.WindowWidth, result.Options.WindowHeight));
        Assert.False(result.Options.Headless);
    }

    [Fact]
    public void Every_flag_with_a_good_value_is_read()
    {
        // The seed -7 is taken as a value although it starts with a dash, whereas --frames
        // straight after --scene counts as a missing value in the bad cases below.
        var o = LaunchOptionsParser.Parse([
            "--frames", "120", "--screenshot", "shot.png", "--data", "dir", "--seed", "-7", "--window", "720x1280",
            "--fullscreen", "--scene", "GrassLand", "--autoplay", "2:3-30", "--bench"]).Options!;
        Assert.Equal(120, o.Frames);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal("dir", o.DataDirectory);
        Assert.Equal(-7, o.Seed);
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Fullscreen);
        Assert.Equal("GrassLand", o.Scene);
        // 2:3-30 reads as arena 2, levels 3 to 30; 30 is the highest level accepted, as 1:1-31 is
        // refused below.
        Assert.Equal(new AutoplayRange(2, 3, 30), o.Autoplay);
        Assert.True(o.Bench);
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--banner", "top" }, false)]
    [InlineData(new[] { "--banner", "bottom" }, true)]
    public void Banners_sit_at_the_top_unless_asked_for_the_bottom(string[] args, bool bottom) =>
        Assert.Equal(bottom, LaunchOptionsParser.Parse(args).Options!.BannerAtBottom);

    [Fact]
    public void Headless_runs_need_a_frame_count_or_a_pilot()
    {
        Assert.True(LaunchOptionsParser.Parse(["--headless", "--frames", "5"]).Ok);
        Assert.True(LaunchOptionsParser.Parse(["--headless", "--autoplay", "1:1-1"]).Ok);
        // The error has to mention --frames, so the user learns what to add.
        Assert.Contains("--frames", LaunchOptionsParser.Parse(["--headless"]).Error);
    }

    /// <summary>
    /// Some rows are well formed but out of bounds: 10x10 for the window, arena 3, level 0, level
    /// 31, and the range 5-2, which runs backwards.
    /// </summary>
    [Theory]
    [InlineData("--nope", "--nope")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "'0'")]
    [InlineData("--frames ten", "'ten'")]
    [InlineData("--frames -3", "'-3'")]
    [InlineData("--seed x", "'x'")]
    [InlineData("--window 540", "'540'")]
    [InlineData("--window 540x", "'540x'")]
    [InlineData("--window 10x10", "'10x10'")]
    [InlineData("--window 540x960x2", "'540x960x2'")]
    [InlineData("--autoplay 3:1-2", "'3:1-2'")]
    [InlineData("--autoplay 1:0-2", "'1:0-2'")]
    [InlineData("--autoplay 1:5-2", "'1:5-2'")]
    [InlineData("--autoplay 1:1-31", "'1:1-31'")]
    [InlineData("--autoplay 1-1:2", "'1-1:2'")]
    [InlineData("--scene --frames 3", "--scene needs a value")]
    [InlineData("--fullscreen --fullscreen", "twice")]
    [InlineData("--headless --frames 3 --screenshot a.png", "--screenshot needs a window")]
    [InlineData("stray", "'stray'")]
    [InlineData("--banner left", "'left'")]
    public void A_bad_flag_gives_one_line_that_names_it(string args, string named)
    {
        // Splitting on spaces turns "--frames 0" into a flag and its value, so no row can test a
        // value that contains a space. Expected values keep their quotes, so '0' cannot match by
        // chance inside a longer number.
        var result = LaunchOptionsParser.Parse(args.Split(' '));
        Assert.False(result.Ok);
        Assert.Contains(named, result.Error);
        Assert.DoesNotContain('\n', result.Error!);
    }
}
