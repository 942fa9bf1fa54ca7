using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;
using Lodestone.Game.Menus.MainMenu;
using Lodestone.Game.Scenes;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Xunit.Abstractions;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// The screens that stack, played in the real window under a window manager with key taps and clicks that have
/// no hold, as a quick player plays: what a full-screen ad, the consent card and the settings panel do with a
/// key, quick clicks and Alt+Enter, and minimising a level.
/// </summary>
[Collection(DisplayGroups.Managed)]
public sealed class StackedScreensWindowTests(ManagedDisplay display, ITestOutputHelper output) : IDisposable
{
    private const int Width = 540, Height = 960;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"lodestone-stack-{Guid.NewGuid():N}");
    private PlayerWindow? _game;
    private IDisposable? _sink;

    public void Dispose()
    {
        _game?.Dispose();
        _sink?.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    private PlayerWindow Start(string? settings, params string[] args)
    {
        Assert.True(display.SkipReason is null, display.SkipReason);
        _game = PlayerWindow.StartWith(display.Display, _folder, settings, null, [.. args, "--window", $"{Width}x{Height}"]);
        return _game;
    }

    [ManagedWindowFact]
    public void Enter_and_Escape_on_the_arena_screens_interstitial_close_the_ad_and_nothing_beneath()
    {
        var game = Start("""{ "GDPRPolicy": 1, "Music": 1 }""");
        int openings = 1, plays = 1;
        Until(() => MenuOpenings(game) == openings, "the main menu opens", game);
        foreach (string close in (string[])["Return", "Escape"])
        {
            PlayUntilAnInterstitial(game, ref plays, ref openings, $" (to close with {close})");
            game.Tap(close);
            Assert.True(game.WaitFor(image => !ShowsAnAd(image)), $"{close} does not close the ad");
            Thread.Sleep(1500);
            Assert.Equal(openings, MenuOpenings(game));
            // Still the arena screen, not the level screen its Play leads to: its back key goes to the menu.
            game.Tap("Escape");
            openings++;
            Until(() => MenuOpenings(game) == openings, $"after {close} closed the ad, Escape is the arena's and leads to the menu", game);
            // Come back to the menu with the focus ring shown, it is on the menu's own buttons, never on the banner.
            Thread.Sleep(1000);
            var shot = game.Screenshot();
            bool onBanner = RingInTheTopStrip(shot);
            Raylib.UnloadImage(shot);
            Assert.False(onBanner, "the focus ring is on the banner along the top");
        }
    }

    [ManagedWindowFact]
    public void The_consent_card_keeps_the_focus_and_opened_again_from_the_settings_the_back_key_closes_it_alone()
    {
        var game = Start(settings: null);
        Until(() => game.Log().Contains("adsmanager started", StringComparison.Ordinal), "the splash starts", game);
        Thread.Sleep(1000);
        // The card's three controls, round and back to Agree: the splash's own privacy link behind it is not among them.
        foreach (var key in (string[])["Tab", "Tab", "Tab", "Tab", "Return"]) TapAndWait(game, key);
        Assert.True(game.WaitForSetting("GDPRPolicy", 1), "Tab went round the card's three controls back to Agree");

        Until(() => MenuOpenings(game) == 1, "the main menu opens", game);
        Thread.Sleep(4500);
        // From Play up to the gear, into the settings, round to the privacy options.
        foreach (var key in (string[])["Up", "Up", "Return", "shift+Tab", "shift+Tab", "Return"]) TapAndWait(game, key);
        Assert.True(game.WaitFor(ShowsTheConsentCard), "the consent card did not open again");

        TapAndWait(game, "Escape");
        Assert.True(game.WaitFor(image => !ShowsTheConsentCard(image)), "Escape did not close the card");
        // The settings panel is still on top and has the keys: Enter lowers the music, where its focus starts.
        TapAndWait(game, "Return");
        Assert.True(game.WaitForSetting("MusicVolume", 90), "the settings panel beneath the card closed with it");
        // Escape closes the settings alone: the menu's quit confirmation does not open, and Enter is the menu's.
        TapAndWait(game, "Escape");
        TapAndWait(game, "Return");
        Assert.True(game.WaitForSetting("RateUs", 2), "after the settings closed, Enter did not press the menu's Play");
    }

    [ManagedWindowFact]
    public void Quick_clicks_press_the_menus_buttons_and_Alt_Enter_typed_in_one_go_toggles_full_screen()
    {
        var (play, sound) = SceneGeometry.Read(runtime =>
        {
            MainMenuScene.Build(runtime);
            Vector2 At(string name) => SceneGeometry.ScreenRect(runtime.Objects.First(o => o.name == name).transform, Width).Centre;
            return (At("PlayButtonEndPoint"), At("SoundOnButton"));
        });
        var game = Start("""{ "GDPRPolicy": 1, "Music": 1 }""", "--scene", "MainMenu");
        Thread.Sleep(5000);

        game.QuickClick(sound);
        Assert.True(game.WaitForSetting("Music", 0), "a quick click on the sound switch was lost");
        game.QuickClick(sound);
        Assert.True(game.WaitForSetting("Music", 1), "a quick click on the sound switch, turned, was lost");

        game.Tap("alt+Return");
        Assert.True(WaitForSize(game, w => w > Width), "Alt+Enter did not take the window to full screen");
        game.Tap("alt+Return");
        Assert.True(WaitForSize(game, w => w == Width), "Alt+Enter again did not bring the window back");

        game.QuickClick(play);
        Assert.True(game.WaitForSetting("RateUs", 2), "a quick click on Play was lost");
    }

    [ManagedWindowFact]
    public void Minimising_a_level_pauses_it_every_time_and_restoring_leaves_it_paused()
    {
        var game = Start("""{ "GDPRPolicy": 1, "Music": 1 }""", "--scene", SceneNames.GrassLand);
        Until(() => game.Log().Contains("Awake Called", StringComparison.Ordinal), "the level is built", game);
        Thread.Sleep(3000);
        Assert.True(game.WaitFor(image => !Paused(image)), "the level was paused before it was minimised");
        for (int round = 1; round <= 2; round++)
        {
            game.Minimise();
            Thread.Sleep(1000);
            game.Restore();
            Thread.Sleep(1000);
            Assert.True(game.WaitFor(Paused, 5), $"minimising the level (time {round}) did not pause it");
            // Enter presses Resume, the pause panel's first button.
            TapAndWait(game, "Return");
            Assert.True(game.WaitFor(image => !Paused(image)), $"Enter did not resume the level (time {round})");
        }
    }

    [SoundFact]
    public void The_music_ducks_under_an_ad_and_the_pause_panel_and_stops_while_minimised()
    {
        Assert.True(SoundServer.Instance.SkipReason is null, SoundServer.Instance.SkipReason);
        Assert.True(display.SkipReason is null, display.SkipReason);
        var server = SoundServer.Instance;
        _sink = server.Exclusive();
        using var recording = server.Record();
        var game = _game = PlayerWindow.StartWith(display.Display, _folder, """{ "GDPRPolicy": 1, "Music": 1 }""", server.GameEnvironment(), "--window", $"{Width}x{Height}");
        Until(() => MenuOpenings(game) == 1, "the main menu opens", game);
        Assert.True(recording.WaitFor(rms => rms > Audible, 0.3, 30) is not null, "the menu's music is never heard");

        int plays = 1, openings = 1;
        PlayUntilAnInterstitial(game, ref plays, ref openings, "");
        double underAd = Level(recording);
        game.Tap("Return");
        Assert.True(game.WaitFor(image => !ShowsAnAd(image)), "Enter does not close the ad");
        double arena = Level(recording);

        for (int i = 0; i < 6 && !game.Log().Contains("Awake Called", StringComparison.Ordinal); i++) TapAndWait(game, "Return");
        Until(() => game.Log().Contains("Awake Called", StringComparison.Ordinal), "Enter leads on to the first level", game, 10);
        Thread.Sleep(2500);
        double play = Level(recording);
        game.Tap("Escape");
        Assert.True(game.WaitFor(Paused, 5), "Escape does not pause the level");
        double paused = Level(recording);
        game.Minimise();
        double minimised = Level(recording);
        game.Restore();
        double restored = Level(recording);

        string levels = $"RMS: arena {arena:F5}, under the ad {underAd:F5} ({underAd / arena:F2}); level in play {play:F5}, paused {paused:F5} ({paused / play:F2}), " +
            $"minimised {minimised:F6}, restored and still paused {restored:F5} ({restored / play:F2})";
        output.WriteLine(levels);
        Assert.True(arena > Audible && play > Audible, levels);
        Assert.InRange(underAd / arena, 0.15, 0.4);
        Assert.InRange(paused / play, 0.15, 0.4);
        Assert.True(minimised < Audible / 10, levels);
        Assert.InRange(restored / play, 0.15, 0.4);
    }

    /// <summary>Far below the quiet background music (about 0.01) and far above a silent sink (exactly 0).</summary>
    private const double Audible = 0.002;

    /// <summary>The music's level over a second and a half, from half a second on (past a click's sound).</summary>
    private static double Level(MonitorRecording recording)
    {
        Thread.Sleep(500);
        double from = recording.Mark();
        Thread.Sleep(1500);
        return MonitorRecording.Rms(recording.Samples(), from, from + 1.5);
    }

    /// <summary>A full-screen test ad: one flat field in a network's colour (drawn a little lighter) across the window.</summary>
    private static bool ShowsAnAd(Image image)
    {
        var points = new[] { new Vector2(0.5f, 0.45f), new Vector2(0.5f, 0.62f), new Vector2(0.25f, 0.8f) }
            .Select(p => Raylib.GetImageColor(image, (int)(p.X * image.Width), (int)(p.Y * image.Height))).ToArray();
        bool flat = points.All(c => Math.Abs(c.R - points[0].R) <= 8 && Math.Abs(c.G - points[0].G) <= 8 && Math.Abs(c.B - points[0].B) <= 8);
        (int R, int G, int B)[] networks = [(66, 133, 244), (140, 82, 255), (46, 184, 92), (0, 176, 196), (255, 140, 26)];
        return flat && networks.Any(n => PlayerWindow.Near(n.R, n.G, n.B, 45)(points[0]));
    }

    /// <summary>The focus ring's yellow in the top strip: the banner (76 pixels on this window) and the ring's width under it.</summary>
    private static bool RingInTheTopStrip(Image image)
    {
        var ring = PlayerWindow.Near(255, 214, 0, 35);
        int hits = 0;
        for (int y = 0; y < 86; y += 2)
            for (int x = 0; x < image.Width; x += 3)
                if (ring(Raylib.GetImageColor(image, x, y))) hits++;
        return hits > 20;
    }

    /// <summary>The pause panel: the board beside it dimmed, the panel's white card in the middle.</summary>
    private static bool Paused(Image image)
    {
        static bool Dim(Color c) => c.R + c.G + c.B < 3 * 190;
        return PlayerWindow.Mostly(image, new Vector2(100, 700), Dim) && PlayerWindow.Mostly(image, new Vector2(Width / 2f, 330), PlayerWindow.Near(255, 255, 255, 10));
    }

    /// <summary>The consent card's green header somewhere down the middle of the window's upper half.</summary>
    private static bool ShowsTheConsentCard(Image image)
    {
        for (int y = 80; y < image.Height / 2; y += 6)
            if (PlayerWindow.Mostly(image, new Vector2(image.Width / 2f, y), PlayerWindow.Near(46, 184, 92, 30), half: 3)) return true;
        return false;
    }

    /// <summary>
    /// From the main menu, Play onto the arena screen until an interstitial covers it: the arena screen asks for one
    /// each time it opens, and the network drawn may have none ready, so Escape leads back to try again.
    /// </summary>
    private static void PlayUntilAnInterstitial(PlayerWindow game, ref int plays, ref int openings, string closing)
    {
        for (int visit = 1; ; visit++)
        {
            Assert.True(visit <= 4, $"no interstitial came up over the arena screen in 4 visits{closing}");
            // The menu's buttons slide in; then Enter is the menu's, on Play, and never on the banner above it.
            Thread.Sleep(4500);
            game.Tap("Return");
            Assert.True(game.WaitForSetting("RateUs", ++plays), "Enter on the menu does not press Play");
            if (game.WaitFor(ShowsAnAd, 8)) return;
            game.Tap("Escape");
            openings++;
            int expected = openings;
            Until(() => MenuOpenings(game) == expected, "Escape on the arena screen leads back to the menu", game);
        }
    }

    private static int MenuOpenings(PlayerWindow game) => Regex.Count(game.Log(), "Ratus Value is");

    private static void TapAndWait(PlayerWindow game, string key)
    {
        game.Tap(key);
        Thread.Sleep(400);
    }

    private static bool WaitForSize(PlayerWindow game, Func<int, bool> width)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 10)
        {
            if (width(game.Size().Width)) return true;
            Thread.Sleep(200);
        }
        return false;
    }

    private static void Until(Func<bool> condition, string what, PlayerWindow game, double seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"Not seen within {seconds} s: {what}. The game's log: {game.Log()}");
            Thread.Sleep(100);
        }
    }
}

/// <summary>A window test under a window manager; skipped, with the reason, where no display or no openbox can be had.</summary>
public sealed class ManagedWindowFactAttribute : FactAttribute
{
    public ManagedWindowFactAttribute()
    {
        if (DisplayServer.Instance.SkipReason is { } reason) Skip = reason;
        else if (DisplayServer.FindOnPath("openbox") is null) Skip = "openbox is not installed (Debian package 'openbox'): the window cannot be tested under a window manager here.";
    }
}
