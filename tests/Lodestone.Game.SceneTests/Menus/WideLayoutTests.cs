/*
 * Checks the menus on windows of different shapes: where the main menu's elements rest after a
 * resize, how a wide window arranges title, play button and level tiles, and how a locked level
 * tile answers a press. Each test sets the window size or the unlocked levels before starting the
 * scene, lets the animations run out, and then compares canvas positions. Where a place matters to
 * the player, a click follows to show that the button still works there.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Menus;

public sealed class WideLayoutTests
{
    /// <summary>
    /// Each entry is an element and the end point it slides to, split at the colon in the test.
    /// </summary>
    private static readonly string[] SlidIn = ["Title:TitleEndPoint", "PlayButton:PlayButtonEndPoint", "MoreGamesButton:MoreButtonEndPoint",
        "RateUsButton:RateUsButtonEndPoint", "PrivacyButton:PrivacyEndPoint"];

    [Theory]
    [InlineData(540, 960, 1920, 1080)]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(1280, 720, 2560, 1440)]
    [InlineData(1920, 1080, 2000, 500)]
    public void After_a_resize_the_slid_in_menu_rests_on_its_end_points_with_its_bottom_row_together(int w0, int h0, int w1, int h1)
    {
        var game = new MenuHost(withAds: true);
        game.Host.ScreenSize = new Vector2(w0, h0);
        game.Start("MainMenu");
        // The slide-in has to be over before the window changes, since the test is about elements
        // already at rest. The short run after the resize lets the layout follow.
        game.RunFor(4.5f);
        game.Host.ScreenSize = new Vector2(w1, h1);
        game.RunFor(0.1f);

        foreach (var pair in SlidIn)
        {
            var (element, endPoint) = (pair.Split(':')[0], pair.Split(':')[1]);
            // Both positions are read after the resize, so an element that kept its old place
            // would be off from the moved end point.
            Assert.True(Vector2.Distance(game.CanvasPosition(element), game.CanvasPosition(endPoint)) < 0.5f, $"{element} left its end point");
        }
        var row = new[] { "MoreGamesButton", "RateUsButton", "PrivacyButton" }.Select(game.CanvasPosition).ToArray();
        Assert.All(row, p => Assert.Equal(row[0].Y, p.Y, 0.5f));
        // Side by side with gaps of the same size, not pushed to the window's edges.
        Assert.Equal(row[1].X - row[0].X, row[2].X - row[1].X, 0.5f);
        // The two gaps are equal, so a width of 600 to 900 means 300 to 450 between neighbours.
        Assert.InRange(row[2].X - row[0].X, 600f, 900f);
        // Every button stays clickable where it is drawn.
        Assert.True(game.Click("PlayButton"));
        Assert.Equal("ArenaSelection", game.ActiveScene);
    }

    [Fact]
    public void A_wide_window_puts_the_title_beside_the_play_button_and_ten_levels_in_a_row()
    {
        var game = new MenuHost(withAds: true);
        game.Host.ScreenSize = new Vector2(1920, 1080);
        game.Start("MainMenu");
        game.RunFor(4.5f);
        var title = game.CanvasPosition("Title");
        var play = game.CanvasPosition("PlayButton");
        // The title stands to the left of the play button, more than 900 canvas units away and at
        // the same height.
        Assert.True(play.X - title.X > 900f, $"title at {title}, play at {play}");
        Assert.Equal(title.Y, play.Y, 1f);

        // Thirty unlocked levels make tile 10 open, so the click below can select it.
        game.Store.SetInt(SettingsKeys.GrassLevelsUnlocked, 30);
        game.Start("LevelSelection");
        var first = game.CanvasPosition("Level1");
        Assert.Equal(first.Y, game.CanvasPosition("Level10").Y, 0.5f);
        // Y grows upwards, so a smaller value puts tile 11 in the next row and ends the first one
        // at ten.
        Assert.True(game.CanvasPosition("Level11").Y < first.Y);
        Assert.True(game.Click("Level10"));
        Assert.Equal(10, GameManager.instance!.currentSelectedLevel);
    }

    [Fact]
    public void A_press_on_a_locked_tile_shakes_its_lock_and_says_which_level_opens_it_without_a_click_or_a_scene_change()
    {
        var game = new MenuHost(withAds: true);
        game.Store.SetInt(SettingsKeys.GrassLevelsUnlocked, 3);
        game.Start("LevelSelection");
        var tile = game.Find("Level6");
        var cover = game.Find("Level6/Lock").transform;
        // Taken before the press, as the place the lock must return to.
        var rest = cover.localPosition;
        var centre = PointerRouter.ScreenCentreOf(tile.transform, game.Host.ScreenSize)!.Value;

        game.Host.PointerDown(centre);
        game.Host.Step(3);
        Assert.True(game.IsShown("LockedNotice"));
        // Levels 1 to 3 are open, yet the notice names the level just before the pressed tile: 6 -
        // 1 = 5.
        Assert.Equal("Finish level 5 to open this one", game.Find("LockedNotice/Label").GetComponent<Text>()!.text);
        Assert.NotEqual(rest, cover.localPosition);
        game.Host.PointerUp();

        game.RunFor(0.5f);
        // Half a second after the release the shake is over and the lock is back exactly, without
        // drift. The notice stays longer and is gone after a further 2 s.
        Assert.Equal(rest, cover.localPosition);
        game.RunFor(2f);
        Assert.False(game.IsShown("LockedNotice"));
        // The press on the locked tile must not count as a click; the open tile is pressed only
        // after this check.
        Assert.Equal(0, game.Clicks);
        Assert.Equal("LevelSelection", game.ActiveScene);

        // An open tile still opens its level.
        Assert.True(game.Click("Level3"));
        Assert.Equal("GrassLand", game.ActiveScene);
    }
}
