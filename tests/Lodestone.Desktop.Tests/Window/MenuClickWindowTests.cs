using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Lodestone.Desktop.Platform;
using Lodestone.Engine;
using Lodestone.Game.Scenes;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// A 1920x1080 window under a window manager, every button of the main menu, the arena screen and the level
/// grid clicked once at the centre where the wide layout draws it, with an instant click (no hold), and seen
/// to act. The main menu is reached as a player's game reaches it, from the splash, so the ads' banner takes its strip
/// and rate us and privacy open their pages, which a stand-in web opener notes. The arena screen and the level grid are
/// played in a second run started on the arena screen: without the splash's ad manager no interstitial covers them.
/// The window needs a screen larger than itself, so the test runs a display and openbox of its own.
/// </summary>
[Collection(DisplayGroups.Third)]
public sealed class MenuClickWindowTests : IDisposable
{
    private const int Width = 1920, Height = 1080;
    private const int FullWidth = 2560, FullHeight = 1440;
    private static readonly Vector2 Screen = new(Width, Height);
    private readonly string _data = Directory.CreateTempSubdirectory("lodestone-clicks-").FullName;
    private readonly List<string> _lines = [];
    private string _bin = "";
    private string OpenedFile => Path.Combine(_data, "opened.txt");
    private DisplayServer? _server;
    private Process? _manager;
    private Process? _game;
    private string _window = "";

    public void Dispose()
    {
        if (_game is { HasExited: false }) _game.Kill(true);
        _game?.Dispose();
        if (_manager is { HasExited: false }) _manager.Kill(true);
        _manager?.Dispose();
        _server?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Where each button is drawn on a 1920x1080 window, read from the game run headless the same way: from the splash,
    /// so that the ad manager's banner takes the same strip of the window as it does in the real one.
    /// </summary>
    private static Dictionary<string, Vector2> Centres()
    {
        var store = new MemorySettingsStore();
        store.SetInt("GDPRPolicy", 1);
        var host = new HeadlessHost(RuntimeServices.Recording(settings: store)) { ScreenSize = Screen };
        SceneCatalog.Register(host.Runtime.Scenes);
        var centres = new Dictionary<string, Vector2>();
        GameObject Find(string name) => host.Runtime.Objects.Single(o => o.name == name && !o.IsDestroyPending);
        void Read(string scene, params string[] names)
        {
            foreach (var name in names) centres[scene + "/" + name] = PointerRouter.ScreenCentreOf(Find(name).transform, Screen)!.Value;
        }
        // The splash hands over after 3 s; the menu's buttons slide in for about four more.
        host.Runtime.Scenes.LoadSceneNow(SceneNames.Splash);
        host.RunFor(8.5f);
        Assert.Equal(SceneNames.MainMenu, host.Runtime.Scenes.ActiveScene?.name);
        Assert.True(WindowArea.Of(host.Runtime).TopInset > 0f, "the headless run shows the banner the window shows");
        Read(SceneNames.MainMenu, "SoundOnButton", "SoundOffButton", "SettingsButton", "MusicDownButton", "SettingsCloseButton", "ExitButton",
            "MoreGamesButton", "RateUsButton", "PrivacyButton", "PlayButton", "QuitPopupEndPoint");
        // The quit card's no button, read where it comes to rest once the card is open.
        host.Runtime.FindObjectOfType<Lodestone.Game.Menus.MainMenu.MainMenuView>()!.MoveQuitPopupToEndPoint();
        host.RunFor(1f);
        Read(SceneNames.MainMenu, "QuitNoButton");
        host.Runtime.FindObjectOfType<Lodestone.Game.Menus.MainMenu.MainMenuView>()!.MoveQuitPopupToStartPoint();
        host.RunFor(1f);
        // Full screen on the test display: the bottom row as the wide layout puts it on the whole screen.
        var full = new Vector2(FullWidth, FullHeight);
        host.ScreenSize = full;
        host.RunFor(0.2f);
        foreach (var name in (string[])["MoreGamesButton", "PrivacyButton"])
            centres["Full/" + name] = PointerRouter.ScreenCentreOf(Find(name).transform, full)!.Value;
        host.ScreenSize = Screen;
        host.RunFor(0.2f);
        return centres;
    }

    /// <summary>Where the arena screen's and the level grid's buttons are drawn in a run that starts on the arena screen, without ads.</summary>
    private static Dictionary<string, Vector2> PlainCentres()
    {
        var host = new HeadlessHost(RuntimeServices.Recording(settings: new MemorySettingsStore())) { ScreenSize = Screen };
        SceneCatalog.Register(host.Runtime.Scenes);
        var centres = new Dictionary<string, Vector2>();
        void Read(string scene, float seconds, params string[] names)
        {
            host.Runtime.Scenes.LoadSceneNow(scene);
            host.RunFor(seconds);
            foreach (var name in names)
                centres[scene + "/" + name] = PointerRouter.ScreenCentreOf(host.Runtime.Objects.Single(o => o.name == name && !o.IsDestroyPending).transform, Screen)!.Value;
        }
        // The play button once it has slid in.
        Read(SceneNames.MainMenu, 5f, "PlayButton");
        Read(SceneNames.ArenaSelection, 0.5f, "NextArenaButton", "PreviousArenaButton", "PlayButton", "BackButton", "Badge");
        Read(SceneNames.LevelSelection, 0.5f, "Level1", "Level2", "LockedNotice", "BackButton");
        return centres;
    }

    [WindowFact]
    [Trait(GameProcess.PublishedTrait, GameProcess.Published)]
    public void Every_menu_button_acts_on_an_instant_click_at_its_drawn_centre_in_a_wide_window()
    {
        var at = Centres();
        Start(null);
        Until(() => Count("Ratus Value is") == 1, "the main menu opens");
        // The title and the buttons slide in for about four seconds.
        Thread.Sleep(5000);

        Click(at["MainMenu/SoundOnButton"]);
        Until(() => Setting("Music") == 0, "the sound button turns the sound off");
        Click(at["MainMenu/SoundOffButton"]);
        Until(() => Setting("Music") == 1, "the muted sound button turns it on again");

        Click(at["MainMenu/SettingsButton"]);
        Thread.Sleep(500);
        Click(at["MainMenu/MusicDownButton"]);
        Until(() => Setting("MusicVolume") is int v && v < 100, "the gear opens the settings, whose music button turns the music down");
        Click(at["MainMenu/SettingsCloseButton"]);
        Thread.Sleep(500);

        Click(at["MainMenu/ExitButton"]);
        Thread.Sleep(800);
        Assert.True(Shows(at["MainMenu/QuitPopupEndPoint"], White), "the exit button opens the quit card");
        Click(at["MainMenu/QuitNoButton"]);
        Thread.Sleep(800);
        Assert.False(Shows(at["MainMenu/QuitPopupEndPoint"], White), "no closes the quit card");

        // Full screen and back: the bottom row keeps together under the play button, off the screen's edges.
        Key("F11");
        Thread.Sleep(1500);
        Assert.True(Shows(at["Full/MoreGamesButton"] + new Vector2(0, 40), Purple), "more games stays beside rate us in full screen");
        Assert.True(Shows(at["Full/PrivacyButton"] + new Vector2(0, 40), Blue), "privacy stays beside rate us in full screen");
        Key("F11");
        Thread.Sleep(1500);
        Assert.Contains($"{Width}x{Height}", Xdotool("getwindowgeometry", _window), StringComparison.Ordinal);

        Click(at["MainMenu/RateUsButton"]);
        Until(() => Opened().Any(u => u.Contains("rate", StringComparison.Ordinal)), "rate us opens the store page");
        Click(at["MainMenu/PrivacyButton"]);
        Until(() => Opened().Any(u => u.Contains("privacy", StringComparison.Ordinal)), "privacy opens the privacy page");
        // More games only plays its click; it must take the press and leave the menu as it is, which play's click after it shows.
        Click(at["MainMenu/MoreGamesButton"]);

        Click(at["MainMenu/PlayButton"]);
        Until(() => Setting("RateUs") == 2, "play counts the play and leaves for the arena screen");
        _game!.Kill(true);
        _game.WaitForExit();

        // The arena screen asks for an interstitial whenever it opens; a game started on it has no ad manager, so none comes.
        at = PlainCentres();
        Start(SceneNames.ArenaSelection);
        Until(() => Count("Lodestone ") > 0, "the game starts on the arena screen");
        Thread.Sleep(2000);

        Click(at["ArenaSelection/NextArenaButton"]);
        Thread.Sleep(3000);
        Assert.True(Shows(at["ArenaSelection/Badge"] + new Vector2(0, 55), Dark), "the next arrow glides to the locked snow arena");
        Click(at["ArenaSelection/PreviousArenaButton"]);
        Thread.Sleep(2500);
        Assert.True(Shows(at["ArenaSelection/PlayButton"] + new Vector2(-110, 0), Green), "the back arrow glides to the grass arena, whose play button returns");
        Click(at["ArenaSelection/PlayButton"]);
        Thread.Sleep(1500);
        Assert.True(Shows(at["LevelSelection/Level1"] + new Vector2(-45, 0), Green), "play opens the level grid");
        // A locked tile is no button, but it answers: a note under the grid (read beside its words) says how to open it.
        Click(at["LevelSelection/Level2"]);
        Assert.True(Shows(at["LevelSelection/LockedNotice"] + new Vector2(-265, 0), Dark), "a locked tile's press brings up its note");

        Click(at["LevelSelection/BackButton"]);
        Thread.Sleep(1500);
        Assert.True(Shows(at["ArenaSelection/PlayButton"] + new Vector2(-110, 0), Green), "the level grid's back button returns to the arena screen");
        Click(at["ArenaSelection/BackButton"]);
        Until(() => Count("Ratus Value is") == 1, "the arena screen's back button returns to the main menu");
        Thread.Sleep(5000);
        Click(at["MainMenu/PlayButton"]);
        Until(() => Setting("RateUs") == 3, "play again");
        Thread.Sleep(1500);
        Click(at["ArenaSelection/PlayButton"]);
        Thread.Sleep(1500);
        Click(at["LevelSelection/Level1"]);
        Until(() => Count("Awake Called") == 1, "the first level tile opens the level");
    }

    private string[] Opened() => File.Exists(OpenedFile) ? File.ReadAllLines(OpenedFile) : [];

    private static bool Purple(RColor c) => c.R > 120 && c.G < 140 && c.B > 200;
    private static bool Blue(RColor c) => c.R < 100 && c.G is > 110 and < 170 && c.B > 200;

    /// <summary>A key held for a few frames, as the game reads keys once a frame; a key is not a click.</summary>
    private void Key(string key) => Xdotool("windowactivate", "--sync", _window, "keydown", key, "sleep", "0.15", "keyup", key);

    private static bool White(RColor c) => c.R > 235 && c.G > 235 && c.B > 235;
    private static bool Dark(RColor c) => c.R < 110 && c.G < 110 && c.B < 140;
    private static bool Green(RColor c) => c.G > c.R + 50 && c.G > c.B + 30;

    /// <summary>Starts the game on <paramref name="scene"/>, or as a player's does; the display and openbox come with the first start.</summary>
    private void Start(string? scene)
    {
        if (_server is null) StartDisplay();
        lock (_lines) _lines.Clear();
        string[] first = scene is null ? [] : ["--scene", scene];
        var environment = new Dictionary<string, string> { ["PATH"] = _bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH") };
        var start = GameProcess.StartInfo([.. first, "--data", _data, "--window", $"{Width}x{Height}"], environment, _server!.Display);
        _game?.Dispose();
        _game = Process.Start(start)!;
        _game.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (_lines) _lines.Add(e.Data);
        };
        _game.ErrorDataReceived += (_, _) => { };
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
        _window = Xdotool("search", "--sync", "--onlyvisible", "--pid", _game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        Xdotool("windowactivate", "--sync", _window);
        var geometry = Xdotool("getwindowgeometry", _window);
        Assert.Contains($"{Width}x{Height}", geometry, StringComparison.Ordinal);
    }

    private void StartDisplay()
    {
        _server = DisplayServer.StartPrivate($"{FullWidth}x{FullHeight}x24");
        Assert.True(_server.Display is not null, "no display of its own for the click test");
        var manager = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        manager.Environment["DISPLAY"] = _server.Display;
        _manager = Process.Start(manager)!;
        _manager.OutputDataReceived += (_, _) => { };
        _manager.ErrorDataReceived += (_, _) => { };
        _manager.BeginOutputReadLine();
        _manager.BeginErrorReadLine();
        Thread.Sleep(500);

        File.WriteAllText(Path.Combine(_data, "settings.json"), """{ "GDPRPolicy": 1, "Music": 1 }""");
        // A stand-in for the desktop's web opener, first on the game's PATH, notes each address it is given.
        string bin = Directory.CreateDirectory(Path.Combine(_data, "bin")).FullName;
        string opener = Path.Combine(bin, DesktopUrlOpener.SystemOpener());
        File.WriteAllText(opener, $"#!/bin/sh\necho \"$1\" >> '{OpenedFile}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        _bin = bin;
    }

    /// <summary>An instant click: the pointer moved there, then the button pressed and released in one go.</summary>
    private void Click(Vector2 at)
    {
        Xdotool("mousemove", "--window", _window, Px(at.X), Px(at.Y));
        Thread.Sleep(150);
        Xdotool("click", "1");
        Thread.Sleep(300);
    }

    /// <summary>Whether most pixels round a window point pass <paramref name="match"/>, from a screenshot the game saves (F12).</summary>
    private bool Shows(Vector2 at, Func<RColor, bool> match)
    {
        foreach (var old in Directory.GetFiles(_data, "screenshot-*.png")) File.Delete(old);
        // Repeated until it lands: a key press is the one input here that may be held, and is, for a few frames.
        for (int i = 0; i < 8 && Directory.GetFiles(_data, "screenshot-*.png").Length == 0; i++)
        {
            Key("F12");
            var wait = Stopwatch.StartNew();
            while (wait.Elapsed.TotalSeconds < 1.5 && Directory.GetFiles(_data, "screenshot-*.png").Length == 0) Thread.Sleep(100);
        }
        Until(() => Directory.GetFiles(_data, "screenshot-*.png").Length > 0, "F12 saves a screenshot", 2);
        Thread.Sleep(300);
        var image = Raylib.LoadImage(Directory.GetFiles(_data, "screenshot-*.png")[0]);
        try
        {
            return PlayerWindow.Mostly(image, at, match, 6);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private int Count(string start)
    {
        lock (_lines) return _lines.Count(l => l.StartsWith(start, StringComparison.Ordinal));
    }

    private int? Setting(string key) => SavedSettings.Read(_data, key);

    private void Until(Func<bool> condition, string what, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.False(_game!.HasExited, $"The game exited before {what}.");
            string printed;
            lock (_lines) printed = string.Join(" | ", _lines.TakeLast(20));
            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"Not seen within {seconds} s: {what}. The game printed: {printed}");
            Thread.Sleep(100);
        }
    }

    private string Xdotool(params string[] args) => XdoTool.Run(_server!.Display, args);
}
