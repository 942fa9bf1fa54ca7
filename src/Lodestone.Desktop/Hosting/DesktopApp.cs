using Lodestone.Desktop.Options;
using Lodestone.Engine;
using Lodestone.Game.Autopilot;
using Lodestone.Game.Scenes;

namespace Lodestone.Desktop.Hosting;

/// <summary>One run of the executable: services, the runtime with its scenes, then a window or a headless loop.</summary>
public static class DesktopApp
{
    /// <summary>Where the frame and start-up benches went when they left the executable.</summary>
    public const string BenchMoved = "The benches are a program of their own now: dotnet run -c Release --project bench/Lodestone.FrameBench";

    public static int Run(LaunchOptions options)
    {
        if (options.Bench)
        {
            Console.Error.WriteLine(BenchMoved);
            return 2;
        }
        using var services = DesktopServices.Create(options, out string? error);
        if (services is null)
        {
            Console.Error.WriteLine(error);
            return 3;
        }
        var runtime = new Runtime(services.Runtime);
        GameScenes.Register(runtime.Scenes);

        // The pilot loads the level scenes itself; without a scene asked for, nothing comes before them.
        string? scene = options.Scene ?? (options.Autoplay is null ? runtime.Scenes.NameOf(0) : null);
        if (scene is not null && runtime.Scenes.BuildIndexOf(scene) < 0)
        {
            var names = Enumerable.Range(0, runtime.Scenes.sceneCountInBuildSettings).Select(runtime.Scenes.NameOf);
            Console.Error.WriteLine($"No scene named '{scene}'; the scenes are: {string.Join(", ", names)}.");
            return 2;
        }
        var autoplay = options.Autoplay is { } range
            ? new AutoplayRun(range.Arena, range.From, range.To) { LevelEnded = result => Console.WriteLine(result.Line) }
            : null;

        if (options.Headless)
        {
            Open(runtime, scene);
            RunHeadless(options, services, runtime, autoplay);
            return ExitCode(autoplay);
        }

        using var window = WindowHost.Open(options, services, runtime);
        if (window is null) return 1;
        Open(runtime, scene);
        int code = window.Run(autoplay);
        return code != 0 ? code : ExitCode(autoplay);
    }

    /// <summary>Loads the first scene; a level scene opens on the arena's highest unlocked level.</summary>
    private static void Open(Runtime runtime, string? scene)
    {
        if (scene is null) return;
        if (DirectLevelStart.ArenaOf(scene) is int arena) DirectLevelStart.Open(runtime, arena);
        else runtime.Scenes.LoadSceneNow(scene);
    }

    private static void RunHeadless(LaunchOptions options, DesktopServices services, Runtime runtime, AutoplayRun? autoplay)
    {
        // Without a window there is no real frame time to follow: every frame is 1/60 s.
        var driver = new FrameDriver(runtime, new FixedFrameClock(1f / 60f)) { BeforeStep = r => autoplay?.BeforeFrame(r) };
        driver.Run(() => (options.Frames is not int n || driver.Frames < n)
            && !services.Application.QuitRequested && autoplay is not { IsFinished: true });
    }

    /// <summary>0, or with the pilot flying: 0 only when it finished and completed every level, else 1.</summary>
    private static int ExitCode(AutoplayRun? autoplay) =>
        autoplay is null || (autoplay.IsFinished && autoplay.Results.All(r => r.Completed)) ? 0 : 1;
}
