using System.Diagnostics;
using System.Globalization;
using Lodestone.Desktop.Hosting;
using Lodestone.Desktop.Options;
using Lodestone.Engine;
using Lodestone.Game.Autopilot;
using Lodestone.Game.Core;
using Lodestone.Game.Endless;
using Lodestone.Game.Level;
using Lodestone.Game.Scenes;
using Raylib_cs;

namespace Lodestone.FrameBench;

/// <summary>
/// An endless run in the window at the game's fixed 1/60 s, started from the arena screen's tile and played by the
/// exact pilot (from level <see cref="HandFrom"/> on, by the human model, until it fails): the frame's time without its
/// drawing, of every frame, apart for the frames that build a level and for those in which the next level was being built
/// beside the game, how often the "building" notice showed, and, interleaved with the run's level starts, a shipped
/// level's start in the same window for comparison. With a folder given it saves screenshots along the way.
/// </summary>
internal static class EndlessBench
{
    public const int HandFrom = 12;
    private const int MaxFrames = 60 * 60 * 6;

    public static int Run(LaunchOptions options, DesktopServices services, Runtime runtime, string? shots, bool wide)
    {
        if (wide) options = options with { WindowWidth = 1920, WindowHeight = 1080, WindowGiven = true };
        var settings = services.Runtime.Settings;
        foreach (var (key, value) in new[] { ("Arenasunlocked", 2), ("grasslevelsunlocked", 30), ("snowlevelsunlocked", 30), ("GDPRPolicy", 1), ("RateUs", -1) })
            settings.SetInt(key, value);
        using var window = WindowHost.Open(options with { Frames = null }, services, runtime, vsync: false);
        if (window is null) return 1;
        Raylib.SetTargetFPS(0);
        // The world renderer is made at once: the window would make it after its first frame.
        _ = window.World;
        var renderer = new ShotRenderer(window);
        Pilot? pilot = null;
        var driver = new FrameDriver(runtime, new FixedFrameClock(1f / 60f), window.Input!, renderer) { BeforeStep = r => pilot?.Drive(r) };
        var session = EndlessSession.Of(runtime);

        var frames = new List<(double Ms, string Kind)>();
        void Frame(string kind)
        {
            long start = Stopwatch.GetTimestamp();
            driver.RunFrame();
            // The drawing is left out: under a software renderer it swamps the rest.
            frames.Add((Stopwatch.GetElapsedTime(start).TotalMilliseconds - renderer.DrawMs, kind));
        }
        void Shot(string name)
        {
            if (shots is null) return;
            renderer.ShotPath = Path.Combine(shots, name + ".png");
            Frame("shot");
        }
        string Kind(bool loading) => loading ? "build" : session.IsBuilding ? "building beside" : "plain";

        CoreSceneObjects.EnsureCreated(runtime);
        Frame("boot");
        runtime.Scenes.LoadScene(SceneNames.ArenaSelection);
        for (int i = 0; i < 150; i++) Frame(Kind(runtime.Scenes.IsLoadPending));
        Shot("tiles");
        var tiles = runtime.FindObjectOfType<RunTiles>()!;
        tiles.OnDailyTileClicked();
        for (int i = 0; i < 10; i++) Frame(Kind(false));
        Shot("daily-panel");
        tiles.OnDailyCloseClicked();
        tiles.OnEndlessTileClicked();

        var shipped = new List<double>();
        var endlessStarts = new List<double>();
        int notices = 0, level = 0;
        double startedAt = 0;
        bool noticeSeen = false;
        while (frames.Count < MaxFrames)
        {
            bool loading = runtime.Scenes.IsLoadPending;
            Frame(Kind(loading));
            if (loading && runtime.Scenes.ActiveScene?.name == EndlessScene.Name) endlessStarts.Add(frames[^1].Ms);
            if (loading && runtime.Scenes.ActiveScene?.name == SceneNames.GrassLand)
            {
                shipped.Add(frames[^1].Ms);
                for (int i = 0; i < 30; i++) Frame(Kind(false));
                // Back into the run, as from the arenas to the next endless level.
                while (!session.EnterNext() && frames.Count < MaxFrames) Frame(Kind(false));
                continue;
            }
            if (runtime.Find("BuildingNotice") is { } notice && !noticeSeen)
            {
                noticeSeen = true;
                notices++;
                if (notices == 1) Shot("building-notice");
            }
            else if (runtime.Find("BuildingNotice") is null) noticeSeen = false;

            var controller = runtime.FindObjectOfType<LevelsManager>();
            if (controller is null || loading || session.Current is null) continue;
            if (session.Current.Design.Number != level && GameManager.instance is { GameComplete: false })
            {
                level = session.Current.Design.Number;
                startedAt = runtime.Time.time;
                Console.WriteLine($"  level {level}: {session.Current.Provenance}");
                pilot = new Pilot(level >= HandFrom ? new PilotHand(level) : null);
                if (level is 1 or 6 or 11 or 16)
                {
                    for (int i = 0; i < 40; i++) Frame(Kind(false));
                    Shot($"endless-level-{level}");
                }
            }
            if (runtime.Time.time - startedAt > 90 && pilot is not null)
            {
                Console.WriteLine($"  level {level}: the pilot did not finish in 90 s: {pilot.Intent}");
                break;
            }
            if (controller.levelFailPopup is { activeInHierarchy: true })
            {
                pilot = null;
                for (int i = 0; i < 20; i++) Frame(Kind(false));
                Shot("run-over");
                break;
            }
            if (controller.levelCompletePopup is { activeInHierarchy: true })
            {
                pilot = null;
                if (level == 3) Shot("level-complete");
                // Every fourth level, a shipped level's start in between, for the comparison.
                if (level % 3 == 0)
                {
                    GameManager.instance!.currentSelectedArena = 1;
                    GameManager.instance.currentSelectedLevel = 10 + level / 4;
                    runtime.Scenes.LoadScene(SceneNames.GrassLand);
                    continue;
                }
                runtime.FindObjectOfType<EndlessLevel>()!.OnNextClicked();
            }
        }

        Console.WriteLine($"An endless run in the window, {frames.Count} frames of 1/60 s; {session.Score.Text} cleared; the building notice showed {notices} times:");
        foreach (var kind in new[] { "plain", "building beside", "build" })
            Console.WriteLine($"  {kind,-16} frames: {Line(frames.Where(f => f.Kind == kind).Select(f => f.Ms).ToList())}");
        Console.WriteLine($"  level starts, the frame that builds the level: endless {List(endlessStarts)}");
        Console.WriteLine($"                                           shipped grass {List(shipped)}");
        return 0;
    }

    private static string List(List<double> values) =>
        values.Count == 0 ? "none" : string.Join(", ", values.Select(v => v.ToString("0.0", CultureInfo.InvariantCulture))) + $" ms (max {values.Max():0.0})";

    private static string Line(List<double> values)
    {
        if (values.Count == 0) return "none";
        var sorted = values.Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"{sorted.Length,5}: p50 {sorted[sorted.Length / 2]:0.00} ms, p99 {sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1]:0.00} ms, max {sorted[^1]:0.00} ms");
    }

    /// <summary>Draws as the window does and, when asked, saves what it drew.</summary>
    private sealed class ShotRenderer(WindowHost window) : IFrameRenderer
    {
        public string? ShotPath { get; set; }

        public double DrawMs { get; private set; }

        public void Render(Runtime runtime, float delta)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            window.DrawFrame(System.Numerics.Vector3.Zero);
            if (ShotPath is { } path)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, path);
                Raylib.UnloadImage(image);
                ShotPath = null;
            }
            Raylib.EndDrawing();
            DrawMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
    }
}
