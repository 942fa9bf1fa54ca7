using System.Numerics;
using Lodestone.AdNetworks;
using Lodestone.Engine;
using Lodestone.Game.Level;
using Lodestone.Game.Menus.ArenaSelect;
using Lodestone.Game.Menus.MainMenu;
using Lodestone.Game.Scenes;
using Image = Raylib_cs.Image;
using RColor = Raylib_cs.Color;
using FB = Lodestone.AdNetworks.AudienceNetwork;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// The game with ads on, in its window, clicked through by xdotool at the centres where the game draws its
/// buttons; the helpers also serve the banner tests (<see cref="BannerWindowTests"/>).
/// </summary>
[Collection(DisplayGroups.Third)]
public sealed class SafeAreaWindowTests(OwnDisplay display) : IDisposable
{
    internal static readonly Vector2 Window = new(540, 960);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"lodestone-safe-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    internal static readonly Func<RColor, bool> Sky = PlayerWindow.Near(110, 195, 255);
    internal static readonly Func<RColor, bool> ButtonGreen = PlayerWindow.Near(73, 200, 96, 30);
    internal static readonly Func<RColor, bool> White = PlayerWindow.Near(255, 255, 255, 20);
    internal static readonly Func<RColor, bool> Grass3D = c => c.G > c.R + 40 && c.G > c.B + 40;

    /// <summary>
    /// The five networks' test-ad colours, plain and lightened as under the pointer (the ad's body is a button):
    /// a full-screen ad covers the window in one of them.
    /// </summary>
    private static readonly Func<RColor, bool>[] AdColours =
    [
        .. new (int R, int G, int B)[] { (66, 133, 244), (140, 82, 255), (46, 184, 92), (0, 176, 196), (255, 140, 26) }
            .SelectMany(c => new[] { c, (R: c.R + (255 - c.R) * 15 / 100, G: c.G + (255 - c.G) * 15 / 100, B: c.B + (255 - c.B) * 15 / 100) })
            .Select(c => PlayerWindow.Near(c.R, c.G, c.B, 8)),
    ];

    internal static bool AdUp(Image image) =>
        AdColours.Any(colour => PlayerWindow.Mostly(image, new Vector2(60, Window.Y / 2f), colour) && PlayerWindow.Mostly(image, new Vector2(Window.X - 60, Window.Y * 0.7f), colour));

    /// <summary>
    /// Where the named elements are drawn on the test window, with the sandbox banner shown at the top or the
    /// bottom (or none), read from the scene as the game builds it; <paramref name="settle"/> puts moving parts at rest.
    /// </summary>
    internal static Dictionary<string, Vector2> Centres(Action<Runtime> build, bool? bottom, string[] names, Action<Runtime>? settle = null) =>
        SceneGeometry.Read(runtime =>
        {
            build(runtime);
            WindowArea.Of(runtime).Size = Window;
            if (bottom is bool atBottom)
            {
                var view = AdNetworkClients.Of(runtime).AudienceNetwork.CreateAdView("geometry", FB.AdSize.BannerHeight50);
                view.LoadAd();
                for (int i = 0; i < 90 && view.Banner is null; i++)
                {
                    runtime.Step(1f / 30f);
                    view.Show(atBottom ? FB.AdPosition.Bottom : FB.AdPosition.Top);
                }
                Assert.NotNull(view.Banner);
                WindowArea.Of(runtime).Refresh();
            }
            settle?.Invoke(runtime);
            return names.ToDictionary(name => name, name =>
                PointerRouter.ScreenCentreOf(Named(runtime, name).transform, Window) ?? throw new InvalidOperationException($"{name} lies on no canvas"));
        });

    private static GameObject Named(Runtime runtime, string name) => runtime.Objects.First(o => o.name == name);

    /// <summary>The face colour of a button as the scene builds it, plain or lightened under the pointer.</summary>
    internal static Func<RColor, bool> FaceColour(Action<Runtime> build, string name) => SceneGeometry.Read(runtime =>
    {
        build(runtime);
        var c = Named(runtime, name).GetComponent<Lodestone.Engine.Image>()!.color;
        var plain = PlayerWindow.Near((int)(c.r * 255), (int)(c.g * 255), (int)(c.b * 255), 30);
        var hovered = PlayerWindow.Near((int)((c.r + (1 - c.r) * 0.15f) * 255), (int)((c.g + (1 - c.g) * 0.15f) * 255), (int)((c.b + (1 - c.b) * 0.15f) * 255), 30);
        return (Func<RColor, bool>)(x => plain(x) || hovered(x));
    });

    /// <summary>The quit panel at the end point it slides to.</summary>
    internal static void QuitPanelAtRest(Runtime runtime) =>
        CanvasSpace.SetPosition(Named(runtime, "QuitPanel").transform, CanvasSpace.GetPosition(Named(runtime, "QuitPopupEndPoint").transform));

    /// <summary>Whether the button at <paramref name="centre"/> shows its face colour a little left of its centre, clear of its icon or label.</summary>
    internal static bool Face(Image image, Vector2 centre, Func<RColor, bool> colour) =>
        PlayerWindow.Mostly(image, centre - new Vector2(28, 0), colour, 3);

    internal static void ClickUntil(PlayerWindow game, Vector2 at, Func<Image, bool> shows, string what) =>
        ClickUntil(game, at, () => game.WaitFor(i => shows(i) || AdUp(i), 10) && game.WaitFor(shows, 1), what);

    internal static void ClickUntilSetting(PlayerWindow game, Vector2 at, string key, int value, string what) =>
        ClickUntil(game, at, () => game.WaitForSetting(key, value), what);

    private static void ClickUntil(PlayerWindow game, Vector2 at, Func<bool> acted, string what)
    {
        // An interstitial that some networks bring up a moment late takes a click meant for the screen behind it;
        // a player closes it and clicks again.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            game.Click(at);
            if (acted()) return;
            CloseAnyAd(game);
        }
        Assert.Fail($"{what} (clicked at {at})");
    }

    internal static void CloseAnyAd(PlayerWindow game)
    {
        if (!game.WaitFor(AdUp, 4)) return;
        game.Key("Escape");
        Assert.True(game.WaitFor(i => !AdUp(i)), "Escape closes the full-screen ad.");
    }

    [WindowFact]
    public void Escape_under_the_arena_screens_interstitial_closes_the_ad_and_leaves_the_screen_behind_as_it_was()
    {
        var menu = Centres(MainMenuScene.Build, false, ["PlayButtonEndPoint"]);
        var arena = Centres(ArenaSelectionScene.Build, false, ["PlayButton", "BackButton"]);
        using var game = PlayerWindow.Start(display.Display, _folder, "--window", $"{(int)Window.X}x{(int)Window.Y}");
        // The arena screen asks a network picked at random for its interstitial; one that has none loaded shows nothing.
        bool adUp = false;
        for (int attempt = 0; attempt < 8 && !adUp; attempt++)
        {
            if (attempt > 0) game.Click(arena["BackButton"]);
            Assert.True(game.WaitFor(i => Face(i, menu["PlayButtonEndPoint"], ButtonGreen), 40), "The main menu comes up with its play button.");
            game.Click(menu["PlayButtonEndPoint"]);
            adUp = game.WaitFor(AdUp, 4);
        }
        Assert.True(adUp, "The arena screen opens with an interstitial.");
        game.Key("Escape");
        Assert.True(game.WaitFor(i => !AdUp(i)), "Escape closes the ad.");
        Thread.Sleep(1500);
        var behind = game.Screenshot();
        try
        {
            Assert.True(PlayerWindow.Mostly(behind, new Vector2(10, Window.Y / 2f), Grass3D), "The arena screen is still there, not the main menu.");
            Assert.True(Face(behind, arena["PlayButton"], ButtonGreen), "Its play button still shows.");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(behind);
        }
    }

    [WindowFact]
    public void Moving_the_focus_to_another_window_opens_the_levels_pause_panel()
    {
        var level = Centres(r => ArenaScenes.Build(r, 1), null, ["PauseButton", "ResumeButton"]);
        using var game = PlayerWindow.Start(display.Display, _folder, "--window", $"{(int)Window.X}x{(int)Window.Y}", "--scene", SceneNames.GrassLand);
        Assert.True(game.WaitFor(i => Face(i, level["PauseButton"], White), 20), "The level shows its pause button.");
        game.Focus();
        Thread.Sleep(500);
        Assert.False(game.WaitFor(i => Face(i, level["ResumeButton"], ButtonGreen), 1), "The focused level plays on.");
        game.FocusAway();
        Thread.Sleep(300);
        Assert.True(game.WaitFor(i => Face(i, level["ResumeButton"], ButtonGreen)), "Losing the focus opens the pause panel.");
    }
}

/// <summary>A theory that needs an X display; skipped, with the reason, where none can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DisplayServer.Instance.SkipReason is { } reason) Skip = reason;
    }
}
