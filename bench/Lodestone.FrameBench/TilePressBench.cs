using System.Diagnostics;
using Lodestone.Desktop.Hosting;
using Lodestone.Desktop.Options;
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Level;
using Lodestone.Game.Scenes;

namespace Lodestone.FrameBench;

/// <summary>
/// A returning player's tile press: the level screen of the first arena is up for a while, as a player looks
/// at it, then Enter presses the focused tile, and the time from the frame that read the key to the end of the
/// level's first drawn frame is what the player waits. The window is wired as the game's own start wires it.
/// </summary>
internal static class TilePressBench
{
    /// <summary>Two seconds on the level screen, as long as a quick player takes to press.</summary>
    private const int MenuFrames = 120;

    public static int Run(LaunchOptions options, DesktopServices services, Runtime runtime)
    {
        using var window = WindowHost.Open(options with { Frames = null }, services, runtime);
        if (window is null) return 1;
        // A returning player's: the meadow open up to its third level.
        services.Runtime.Settings.SetInt(SettingsKeys.GrassLevelsUnlocked, 3);
        CoreSceneObjects.EnsureCreated(runtime, arena: 1);
        runtime.Scenes.LoadSceneNow(SceneNames.LevelSelection);
        window.FirstFrameShown = LevelRehearsal.Begin;
        var input = new PressInput(window);
        var driver = new FrameDriver(runtime, new WindowClock(), input, window);
        var frames = new List<double>();
        long pressed = 0;
        while (driver.Frames < MenuFrames + 600)
        {
            input.Press = driver.Frames == MenuFrames;
            long start = Stopwatch.GetTimestamp();
            if (input.Press) pressed = start;
            bool levelUp = !runtime.Scenes.IsLoadPending && runtime.FindObjectOfType<LevelsManager>() is not null;
            driver.RunFrame();
            if (pressed != 0) frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (!levelUp) continue;
            double waited = Stopwatch.GetElapsedTime(pressed).TotalMilliseconds;
            Console.WriteLine($"Tile press to the level's first frame: {waited:F1} ms over {frames.Count} frames ({string.Join(", ", frames.Select(f => f.ToString("F1")))} ms)");
            return 0;
        }
        Console.WriteLine("The press never reached a level.");
        return 1;
    }

    /// <summary>The window's devices, with Enter pressed in the chosen frame.</summary>
    private sealed class PressInput(IInputSource devices) : IInputSource
    {
        public bool Press { get; set; }

        public void Read(FrameInput record)
        {
            devices.Read(record);
            if (Press) record.Press(InputKey.Confirm);
        }
    }
}
