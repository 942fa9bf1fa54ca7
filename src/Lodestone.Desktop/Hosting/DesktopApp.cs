using Lodestone.Desktop.Bench;
using Lodestone.Desktop.Options;
using Lodestone.Engine;

namespace Lodestone.Desktop.Hosting;

/// <summary>One run of the executable: services, the runtime with its scenes, then a window or a headless loop.</summary>
public static class DesktopApp
{
    public static int Run(LaunchOptions options)
    {
        using var services = DesktopServices.Create(options, out string? error);
        if (services is null)
        {
            Console.Error.WriteLine(error);
            return 3;
        }
        var runtime = new Runtime(services.Runtime);
        GameScenes.Register(runtime.Scenes);

        string? scene = options.Scene ?? (runtime.Scenes.sceneCountInBuildSettings > 0 ? runtime.Scenes.NameOf(0) : null);
        if (scene is null || runtime.Scenes.BuildIndexOf(scene) < 0)
        {
            var names = Enumerable.Range(0, runtime.Scenes.sceneCountInBuildSettings).Select(runtime.Scenes.NameOf);
            Console.Error.WriteLine($"No scene named '{scene}'; the scenes are: {string.Join(", ", names)}.");
            return 2;
        }
        if (options.Autoplay is { } autoplay)
            services.Runtime.Log.Info($"Autoplay of arena {autoplay.Arena}, levels {autoplay.From} to {autoplay.To} was asked for; this build has no pilot, so the game runs as usual.");

        if (options.Bench) return FrameBench.Run(options, services, runtime);
        if (options.Headless) return RunHeadless(options, services, runtime, scene);

        using var window = WindowHost.Open(options, services, runtime);
        if (window is null) return 1;
        runtime.Scenes.LoadSceneNow(scene);
        return window.Run();
    }

    private static int RunHeadless(LaunchOptions options, DesktopServices services, Runtime runtime, string scene)
    {
        runtime.Scenes.LoadSceneNow(scene);
        for (int frame = 0; options.Frames is not int n || frame < n; frame++)
        {
            if (services.Application.QuitRequested) break;
            runtime.Step(1f / 60f);
        }
        return 0;
    }
}
