/*
 * Drives the arena selection screen headlessly and checks its buttons, selected arena, camera
 * position, ads and exits over simulated time. The screen tests share one MenuHost, which xUnit
 * builds afresh for each test, and enter through the splash scene so that the arena screen opens
 * as it does for a player. Stored unlock counts and removed services must be set before that
 * entry. The last test leaves the menus out and runs MoveCamera alone on a bare host.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Menus;
using Lodestone.Game.Menus.ArenaSelect;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Menus;

public sealed class ArenaSelectionTests
{
    private readonly MenuHost _game = new(withAds: true);

    /// <summary>
    /// Needs a scene start first, because the manager instance is dereferenced without a check.
    /// </summary>
    private int SelectedArena => GameManager.instance!.currentSelectedArena;

    /// <summary>
    /// Read as one tuple so that a single assertion pins all four at once; all false means the
    /// camera is still under way.
    /// </summary>
    private (bool Next, bool Back, bool Play, bool Locked) Buttons() =>
        (_game.IsShown("NextArenaButton"), _game.IsShown("PreviousArenaButton"), _game.IsShown("PlayButton"), _game.IsShown("Locked"));

    private float CameraDistanceTo(string target) =>
        Vector3.Distance(_game.Find("Main Camera").transform.position, _game.Find(target).transform.position);

    private void EnterFromTheSplash()
    {
        _game.Start("Splash");
        _game.Start("ArenaSelection");
    }

    [Fact]
    public void A_locked_snow_arena_shows_its_lock_at_one_and_a_half_seconds_and_never_offers_play()
    {
        EnterFromTheSplash();
        Assert.Equal((true, false, true, false), Buttons());
        Assert.Equal(0f, CameraDistanceTo("GrassAreaTarget"));
        Assert.Equal(1, _game.Ads!.InterstitialCalls);

        _game.Click("NextArenaButton");
        Assert.Equal((false, false, false, false), Buttons());
        // The lock appears during the glide, at 1.44 + 0.06 = 1.5 s, while the buttons wait for
        // 1.5 + 0.5 = 2 s.
        _game.RunFor(1.44f);
        Assert.False(_game.IsShown("Locked"));
        _game.RunFor(0.06f);
        Assert.True(_game.IsShown("Locked"));
        _game.RunFor(0.5f);
        Assert.Equal((false, true, false, true), Buttons());
        // Looking at a locked arena does not select it, so the grass arena stays the choice.
        Assert.Equal(1, SelectedArena);
        Assert.InRange(CameraDistanceTo("SnowAreaTarget"), 0f, 0.5f);

        _game.Click("PreviousArenaButton");
        Assert.Equal((false, false, false, false), Buttons());
        _game.RunFor(1.94f);
        Assert.Equal((false, false, false, false), Buttons());
        _game.RunFor(0.06f);
        Assert.Equal((true, false, true, false), Buttons());
        Assert.Equal(1, SelectedArena);
        Assert.InRange(CameraDistanceTo("GrassAreaTarget"), 0f, 0.5f);
    }

    [Fact]
    public void An_unlocked_snow_arena_is_glided_to_on_entry_and_selected_after_two_seconds()
    {
        _game.Store.SetInt("Arenasunlocked", 2);
        _game.Store.SetInt("snowlevelsunlocked", 4);
        EnterFromTheSplash();
        Assert.Equal(1, _game.Ads!.InterstitialCalls);
        Assert.Equal((false, false, false, false), Buttons());
        Assert.Equal(1, SelectedArena);

        // The glide starts on entry without a click, and the selection changes only as it ends, at
        // 1.9 + 0.1 = 2 s.
        _game.RunFor(1.9f);
        Assert.Equal(1, SelectedArena);
        _game.RunFor(0.1f);
        Assert.Equal((false, true, true, false), Buttons());
        Assert.Equal(2, SelectedArena);
        Assert.InRange(CameraDistanceTo("SnowAreaTarget"), 0f, 0.5f);

        Assert.True(_game.Click("PlayButton"));
        Assert.Equal("LevelSelection", _game.ActiveScene);
        // Four enabled buttons match the stored snow count, which shows that the level screen read
        // the arena selected here.
        Assert.Equal(4, Enumerable.Range(1, 30).Count(n => _game.Find($"Level{n}").GetComponent<Button>()!.enabled));
    }

    [Fact]
    public void Without_an_ad_manager_the_arena_screen_asks_for_no_interstitial_and_works_as_usual()
    {
        // Removed before any scene starts, so that no scene can pick the service up; the recorder
        // in Ads stays and can still prove that no call came.
        _game.Host.Services.Extras.Remove<IMenuAds>();
        _game.Store.SetInt("Arenasunlocked", 2);
        EnterFromTheSplash();
        _game.RunFor(2f);
        Assert.Equal(2, SelectedArena);
        Assert.Equal(0, _game.Ads!.InterstitialCalls);
    }

    [Theory]
    [InlineData("back button")]
    [InlineData("back key")]
    public void Leaving_for_the_main_menu_gives_no_click(string how)
    {
        EnterFromTheSplash();
        if (how == "back key") _game.PressBack();
        else _game.Click("BackButton");
        Assert.Equal("MainMenu", _game.ActiveScene);
        Assert.Equal(0, _game.Clicks);
    }

    [Fact]
    public void Play_clicks_and_opens_the_level_screen()
    {
        EnterFromTheSplash();
        _game.Click("PlayButton");
        Assert.Equal(("LevelSelection", 1), (_game.ActiveScene, _game.Clicks));
    }

    [Fact]
    public void The_camera_stops_as_soon_as_it_is_within_half_a_unit_of_its_target_and_not_on_it()
    {
        // The snow target lies √(10² + 3²) ≈ 10.44 units from the camera's start, far outside the
        // half unit at which it stops.
        var host = new HeadlessHost(frameDelta: 1f / 60f);
        var grass = host.Runtime.CreateObject("grass").transform;
        var snow = host.Runtime.CreateObject("snow").At(new Vector3(10, 0, 3)).transform;
        var glide = host.Runtime.CreateObject("camera").AddComponent<MoveCamera>();
        glide.GrassAreaTarget = grass;
        glide.snowAreaTarget = snow;
        glide.speed = 3.1f;

        // Without a move request the camera stays where it was created.
        host.RunFor(1f);
        Assert.Equal(Vector3.Zero, glide.transform.position);

        glide.MoveCameraToRight();
        Assert.True(host.RunUntil(() => !glide.canMove, 10f));
        float shortBy = Vector3.Distance(glide.transform.position, snow.position);
        // The lower bound allows for the part of the last frame's step that carries the camera
        // past the 0.5 threshold.
        Assert.InRange(shortBy, 0.4f, 0.5f);

        // The exact comparison after another second proves that the camera has stopped and does
        // not creep on.
        host.RunFor(1f);
        Assert.Equal(shortBy, Vector3.Distance(glide.transform.position, snow.position));
    }
}
