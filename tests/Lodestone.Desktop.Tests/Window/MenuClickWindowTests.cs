using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Lodestone.Engine;
using Lodestone.Game.Scenes;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// A 1920x1080 window under a window manager, every button of the main menu, the arena screen and the level
/// grid clicked once at the centre where the wide layout draws it, with an instant click (no hold), and seen
/// to act. The window needs a screen larger than itself, so the test runs a display and openbox of its own.
/// </summary>
[Collection(DisplayGroups.Third)]
public sealed class MenuClickWindowTests : IDisposable
{
    private const int Width = 1920, Height = 1080;
    private static readonly Vector2 Screen = new(Width, Height);
    private readonly string _data = Directory.CreateTempSubdirectory("lodestone-clicks-").FullName;
    private readonly List<string> _lines = [];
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

    /// <summary>Where each button is drawn on a 1920x1080 window, read from the screens the game builds, laid out wide.</summary>
    private static Dictionary<string, Vector2> Centres() => SceneGeometry.Alone(() =>
    {
        var host = new HeadlessHost(RuntimeServices.Recording(settings: new MemorySettingsStore())) { ScreenSize = Screen };
        SceneCatalog.Register(host.Runtime.Scenes);
        var centres = new Dictionary<string, Vector2>();
        void Read(string scene, float seconds, params string[] names)
        {
            host.Runtime.Scenes.LoadSceneNow(scene);
            host.RunFor(seconds);
            foreach (var name in names)
            {
                var obj = host.Runtime.Objects.Single(o => o.name == name && !o.IsDestroyPending);
                centres[scene + "/" + name] = PointerRouter.ScreenCentreOf(obj.transform, Screen)!.Value;
            }
        }
        Read(SceneNames.MainMenu, 5f, "SoundOnButton", "SoundOffButton", "SettingsButton", "MusicDownButton", "SettingsCloseButton", "ExitButton",
            "MoreGamesButton", "RateUsButton", "PrivacyButton", "PlayButton", "QuitPopupEndPoint");
        // The quit card's no button, read where it comes to rest once the card is open.
        host.Runtime.FindObjectOfType<Lodestone.Game.Menus.MainMenuView>()!.MoveQuitPopupToEndPoint();
        host.RunFor(1f);
        centres["MainMenu/QuitNoButton"] = PointerRouter.ScreenCentreOf(host.Runtime.Objects.Single(o => o.name == "QuitNoButton").transform, Screen)!.Value;
        Read(SceneNames.ArenaSelection, 0.5f, "NextArenaButton", "PreviousArenaButton", "PlayButton", "BackButton", "Badge");
        Read(SceneNames.LevelSelection, 0.5f, "Level1", "Level9", "BackButton");
        return centres;
    });

    [WindowFact]
    public void Every_menu_button_acts_on_an_instant_click_at_its_drawn_centre_in_a_wide_window()
    {
        var at = Centres();
        Start();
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

        // Without the splash's ad manager these three play their click and open nothing: they must take the press and leave
        // the menu as it is, which the play button's click after them shows.
        Click(at["MainMenu/MoreGamesButton"]);
        Click(at["MainMenu/RateUsButton"]);
        Click(at["MainMenu/PrivacyButton"]);

        Click(at["MainMenu/PlayButton"]);
        Until(() => Setting("RateUs") == 2, "play counts the play and leaves for the arena screen");
        Thread.Sleep(1500);

        Click(at["ArenaSelection/NextArenaButton"]);
        Thread.Sleep(3000);
        Assert.True(Shows(at["ArenaSelection/Badge"] + new Vector2(0, 55), Dark), "the next arrow glides to the locked snow arena");
        Click(at["ArenaSelection/PreviousArenaButton"]);
        Thread.Sleep(2500);
        Assert.True(Shows(at["ArenaSelection/PlayButton"] + new Vector2(-110, 0), Green), "the back arrow glides to the grass arena, whose play button returns");
        Click(at["ArenaSelection/PlayButton"]);
        Thread.Sleep(1500);
        Assert.True(Shows(at["LevelSelection/Level1"] + new Vector2(-45, 0), Green), "play opens the level grid");

        Click(at["LevelSelection/BackButton"]);
        Thread.Sleep(1500);
        Assert.True(Shows(at["ArenaSelection/PlayButton"] + new Vector2(-110, 0), Green), "the level grid's back button returns to the arena screen");
        Click(at["ArenaSelection/BackButton"]);
        Until(() => Count("Ratus Value is") == 2, "the arena screen's back button returns to the main menu");
        Thread.Sleep(5000);
        Click(at["MainMenu/PlayButton"]);
        Until(() => Setting("RateUs") == 3, "play again");
        Thread.Sleep(1500);
        Click(at["ArenaSelection/PlayButton"]);
        Thread.Sleep(1500);
        Click(at["LevelSelection/Level1"]);
        Until(() => Count("Awake Called") == 1, "the first level tile opens the level");
    }

    private static bool White(RColor c) => c.R > 235 && c.G > 235 && c.B > 235;
    private static bool Dark(RColor c) => c.R < 110 && c.G < 110 && c.B < 140;
    private static bool Green(RColor c) => c.G > c.R + 50 && c.G > c.B + 30;

    private void Start()
    {
        _server = DisplayServer.StartPrivate("2560x1440x24");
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
        var start = GameProcess.StartInfo(["--scene", SceneNames.MainMenu, "--data", _data, "--window", $"{Width}x{Height}"], display: _server.Display);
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
            Xdotool("windowactivate", "--sync", _window, "keydown", "F12", "sleep", "0.15", "keyup", "F12");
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

    private int? Setting(string key)
    {
        try
        {
            var values = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(_data, "settings.json")));
            return values is not null && values.TryGetValue(key, out int value) ? value : null;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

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
