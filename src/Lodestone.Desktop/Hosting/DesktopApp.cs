using Lodestone.Desktop.Options;
using Lodestone.Desktop.Platform;
using Lodestone.Engine;
using Lodestone.Game.Ads;
using Lodestone.Game.Autopilot;
using Lodestone.Game.Endless;
using Lodestone.Game.Level;
using Lodestone.Game.LevelData;
using Lodestone.Game.Scenes;
using Lodestone.Game.Splash;

namespace Lodestone.Desktop.Hosting;

/// <summary>One run of the executable: services, the runtime with its scenes, then a window or a headless loop.</summary>
public static class DesktopApp
{
    /// <summary>Where the frame and start-up benches went when they left the executable.</summary>
    public const string BenchMoved = "The benches are a program of their own now: dotnet run -c Release --project bench/Lodestone.FrameBench";

    public const string NeedsDisplay = "Lodestone needs a display: ";

    public static int Run(LaunchOptions options)
    {
        // Whatever the flags ask for is checked before anything touches the disk.
        if (options.Bench)
        {
            ConsoleLines.Error(BenchMoved);
            return ExitCodes.BadFlag;
        }
        if (options.CheckLevelsFile is { } check) return LevelTools.Check(check);
        if (options.Generate is { } generate) return LevelGeneration.Write(generate.Seed, generate.File);
        if (LevelTools.Arenas(options) is not { } arenas) return ExitCodes.BadFlag;
        if (options.RenderLevelsDirectory is { } sheets)
        {
            if (DisplayProbe.Problem() is { } none)
            {
                ConsoleLines.Error(NeedsDisplay + none);
                return ExitCodes.NoDisplay;
            }
            return ContactSheets.Render(sheets, arenas);
        }
        if (options.Scene is { } asked && !GameScenes.Names().Contains(asked))
        {
            ConsoleLines.Error($"No scene named '{asked}'; the scenes are: {string.Join(", ", GameScenes.Names())}.");
            return ExitCodes.BadFlag;
        }
        // The warm-up writes nothing, so it may run ahead of the display check and the data folder's lock.
        if (!options.Headless) StartupWarmup.Begin();
        if (!options.Headless && DisplayProbe.Problem(keepConnection: true) is { } noDisplay)
        {
            ConsoleLines.Error(NeedsDisplay + noDisplay);
            return ExitCodes.NoDisplay;
        }

        // The sound libraries' loading would hold up the window's: the device opens once the first frame is drawn.
        using var services = DesktopServices.Create(options, out string? error, out int failure, audioAfterFirstFrame: true);
        if (services is null)
        {
            X11Desktop.Release();
            ConsoleLines.Error(error);
            return failure;
        }
        var runtime = new Runtime(services.Runtime);
        if (options.Headless)
        {
            var headless = Autoplay(options, services.Runtime);
            Open(runtime, Prepare(runtime, options, arenas));
            RunHeadless(options, services, runtime, headless);
            return ExitCode(headless);
        }

        // Started once the data folder is locked and the log and settings are open: the library loader has one lock,
        // and the main thread's first native calls there would wait behind the driver.
        GraphicsDriverPreload.Begin();
        // The splash is rehearsed while the window opens; nothing here touches the game until it has finished,
        // and the scenes' registration, which it has warmed, waits for it.
        var rehearsal = StartsOnSplash(options) ? SplashRehearsal.Start(services.Runtime.Settings) : null;
        using var window = WindowHost.Open(options, services, runtime);
        if (rehearsal?.Finish() is { } fault) services.Log.Warning($"The splash rehearsal stopped: {fault.Message}");
        if (window is null)
        {
            ConsoleLines.Error(NeedsDisplay + "the window could not be opened (no display, or no OpenGL 3.3). Run with --headless to play without one.");
            return ExitCodes.NoDisplay;
        }
        string? scene = Prepare(runtime, options, arenas);
        var autoplay = Autoplay(options, services.Runtime);
        Open(runtime, scene);
        // The menus come first: the first level's rehearsal plays on a worker meanwhile (a run that opened on a
        // level, or a pilot's, has rehearsed at that level's build already).
        window.FirstFrameShown = LevelRehearsal.Begin;
        int code = window.Run(autoplay);
        return code != 0 ? code : ExitCode(autoplay);
    }

    /// <summary>Registers the scenes; returns the first one to load, null when the pilot loads the level scenes itself.</summary>
    private static string? Prepare(Runtime runtime, LaunchOptions options, Func<int, ArenaDesign> arenas)
    {
        GameScenes.Register(runtime.Scenes, arenas);
        BannerSide.Of(runtime).atBottom = options.BannerAtBottom;
        // The pilot loads the level scenes itself; without a scene asked for, nothing comes before them.
        return options.Scene ?? (options.Autoplay is null ? runtime.Scenes.NameOf(0) : null);
    }

    private static bool StartsOnSplash(LaunchOptions options) =>
        options.Scene is null ? options.Autoplay is null : options.Scene == SceneNames.Splash;

    /// <summary>The pilot of the run, if one flies: a level's line is printed only once what the level saved is on disk.</summary>
    private static AutoplayRun? Autoplay(LaunchOptions options, RuntimeServices services) => options.Autoplay is { } range
        ? new AutoplayRun(range.Arena, range.From, range.To)
        {
            LevelEnded = result =>
            {
                SaveBatch.Flush(services);
                Console.WriteLine(result.Line);
            },
        }
        : null;

    /// <summary>Loads the first scene; a level scene opens on the arena's highest unlocked level.</summary>
    private static void Open(Runtime runtime, string? scene)
    {
        if (scene is null) return;
        if (DirectLevelStart.ArenaOf(scene) is int arena) DirectLevelStart.Open(runtime, arena);
        else if (scene == EndlessScene.Name) EndlessScene.OpenDirect(runtime);
        else runtime.Scenes.LoadSceneNow(scene);
    }

    private static void RunHeadless(LaunchOptions options, DesktopServices services, Runtime runtime, AutoplayRun? autoplay)
    {
        // Without a window there is no real frame time to follow: every frame is 1/60 s, and the pilot,
        // which needs no real-time pacing, plays in the longest frames the clock takes.
        float delta = autoplay is null ? 1f / 60f : GameTime.MaxFrameDelta;
        var driver = new FrameDriver(runtime, new FixedFrameClock(delta)) { BeforeStep = r => autoplay?.BeforeFrame(r) };
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        driver.Run(() => (options.Frames is not int n || driver.Frames < n)
            && !services.Application.QuitRequested && autoplay is not { IsFinished: true });
        if (autoplay is { IsFinished: true })
            Console.WriteLine(new AutoplayPace(driver.Frames, delta, System.Diagnostics.Stopwatch.GetElapsedTime(started), PhysicsWorld.Of(runtime).JitterStepTime).Line);
    }

    /// <summary>0, or with the pilot flying: 0 only when it finished and completed every level, else 1.</summary>
    private static int ExitCode(AutoplayRun? autoplay) =>
        autoplay is null || (autoplay.IsFinished && autoplay.Results.All(r => r.Completed)) ? ExitCodes.Ok : ExitCodes.AutoplayFailed;
}
