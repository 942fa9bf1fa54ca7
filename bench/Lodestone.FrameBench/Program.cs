/*
 * Parses the command line into a list of benches and their settings, then runs them in the order
 * given and turns the first non-zero result into the process's exit code. Benches that draw go
 * through InWindow, which builds services and a Runtime on a temporary data folder, hands them to
 * the bench as a delegate and deletes the folder afterwards. The start-up bench bypasses it,
 * because it only starts other executables and times them. Each windowed bench gets a fresh
 * folder, so settings saved by one do not reach the next.
 */
using System.Reflection;
using Lodestone.Desktop.Hosting;
using Lodestone.Desktop.Options;
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.LevelData;

namespace Lodestone.FrameBench;

/// <summary>
/// The desktop benches: frame time of the heavy scene against a bare Raylib loop ("scene"), a shipped level played
/// by the pilot ("level") and process start-up against a minimal Raylib-cs window ("startup"). With no bench
/// named, all run.
/// </summary>
internal static class Program
{
    /// <summary>
    /// Kept in step with the switch in Main by hand: an option added there needs its line here.
    /// Printed to standard error after an argument that no case accepts.
    /// </summary>
    private const string Usage = """
        Usage: Lodestone.FrameBench [scene] [level] [startup] [tile] [endless] [--shots DIR] [--wide] [--cubes N] [--threads auto|single|multi] [--from-splash] [--runs N] [--window WxH] [--multisampling auto|on|off] [--game FILE] [--minimal FILE]
          scene           frame times of the heavy scene, our host against a bare Raylib loop
          level           a whole shipped level played by the pilot: CPU, drawing, allocation, collections
          startup         start to exit after the first frame, the game against a minimal window
          tile            a tile press on the level screen to the level's first frame (not run by default)
          endless         an endless run from the arena screen's tile: frame times, level starts against a shipped one's
          --wide          the endless bench's window is 1920x1080 instead of 540x960
          --shots DIR     the endless bench saves screenshots of the tiles, the daily panel, levels 1, 6, 11, 16, the run's end
          --cubes N       the level bench plays a level of N yellow cubes (1 to 600) in place of the shipped one
          --threads T     the level bench's physics threading: auto (the game's choice, default), single or multi
          --from-splash   the level bench starts at the splash (consent answered), so the ad manager, its networks
                          and the banner run through the level as they do for a player
          --runs N        start-up pairs to time (default 20)
          --window WxH    the window benches' window size (default 540x960)
          --multisampling M  the window benches' 3D multisampling: auto (the game's choice, default), on or off
          --game FILE     the game executable to start (default: the game project's own build)
          --minimal FILE  the minimal window executable (default: the one built beside the bench)
        """;

    private static int Main(string[] args)
    {
        var benches = new List<string>();
        // Zero cubes means the shipped level; the option itself only accepts 1 to 600, so zero
        // can't be asked for by hand.
        int runs = 20, cubes = 0;
        bool fromSplash = false;
        (int Width, int Height)? window = null;
        // Null leaves the multisampling setting unwritten, so the game chooses; 1 and 0 are the
        // values stored for on and off.
        int? multisampling = null;
        string? shots = null;
        bool wide = false;
        var threading = PhysicsThreading.Auto;
        string game = GameBuild(), minimal = Beside("Lodestone.MinimalWindow");
        for (int i = 0; i < args.Length; i++)
        {
            // An option's value is checked in the guard and skipped in the body by advancing i. A
            // missing or bad value fails the guard and falls to default, which names the option
            // itself: "--cubes 700" reports '--cubes' and exits with 2 before any bench runs.
            switch (args[i])
            {
                case "scene" or "level" or "startup" or "tile" or "endless": benches.Add(args[i]); break;
                case "--shots" when i + 1 < args.Length: shots = args[++i]; break;
                case "--wide": wide = true; break;
                // TryParse overwrites cubes even when the guard then fails, which does no harm
                // because default ends the program. The same holds for runs below.
                case "--cubes" when i + 1 < args.Length && int.TryParse(args[i + 1], out cubes) && cubes is > 0 and <= 600: i++; break;
                case "--threads" when i + 1 < args.Length && Threading(args[i + 1]) is { } chosen: threading = chosen; i++; break;
                case "--from-splash": fromSplash = true; break;
                case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], out runs) && runs > 0: i++; break;
                case "--window" when i + 1 < args.Length && Size(args[i + 1]) is { } size: window = size; i++; break;
                case "--multisampling" when i + 1 < args.Length && args[i + 1] is "auto" or "on" or "off":
                    multisampling = args[++i] switch { "on" => 1, "off" => 0, _ => null };
                    break;
                case "--game" when i + 1 < args.Length: game = args[++i]; break;
                case "--minimal" when i + 1 < args.Length: minimal = args[++i]; break;
                default:
                    Console.Error.WriteLine($"Unknown argument '{args[i]}'.");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        // Tile and endless run only when named. Options alone don't count as naming a bench, so
        // "--runs 5" still runs these three.
        if (benches.Count == 0) benches.AddRange(["scene", "level", "startup"]);

        int code = 0;
        foreach (var bench in benches)
        {
            // The parser admits five names and four are matched here, so the last arm can only be
            // "startup". The guarded "level" arm must stay above the plain one, or a cube count
            // would be ignored.
            code = bench switch
            {
                "scene" => InWindow(window, multisampling, FrameBench.Run),
                "level" when cubes > 0 => InWindow(window, multisampling, (o, s, r) => LevelBench.Run(o, s, r, threading, $"{cubes} cubes", fromSplash),
                    CrowdedLevel.Arenas(LevelBench.Arena, LevelBench.Level, cubes)),
                "level" => InWindow(window, multisampling, (o, s, r) => LevelBench.Run(o, s, r, threading, fromSplash: fromSplash)),
                "tile" => InWindow(window, multisampling, TilePressBench.Run),
                "endless" => InWindow(window, multisampling, (o, s, r) => EndlessBench.Run(o, s, r, shots, wide)),
                _ => StartupBench.Run(runs, game, minimal),
            };
            // A failed bench stops the rest, so later ones print no figures.
            if (code != 0) return code;
        }
        return code;
    }

    /// <summary>
    /// Null marks an unknown name, which makes the guard in Main reject the option.
    /// </summary>
    private static PhysicsThreading? Threading(string name) => name switch
    {
        "auto" => PhysicsThreading.Auto,
        "single" => PhysicsThreading.SingleThreaded,
        "multi" => PhysicsThreading.MultiThreaded,
        _ => null,
    };

    /// <summary>
    /// Needs exactly two whole numbers around a lower-case x, each at least 120: "1280x720" gives
    /// (1280, 720), while "100x720" and "1280" give null and are rejected by Main.
    /// </summary>
    private static (int, int)? Size(string text)
    {
        var parts = text.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w >= 120 && h >= 120 ? (w, h) : null;
    }

    /// <summary>The game in its own project's output, where the build precompiles every assembly; else the copy beside the bench.</summary>
    private static string GameBuild()
    {
        // The folder is read from assembly metadata under the key GameDirectory, and is null when
        // the assembly carries no such entry.
        string? folder = typeof(Program).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "GameDirectory")?.Value;
        string built = Path.Combine(folder ?? "", OperatingSystem.IsWindows() ? "Lodestone.exe" : "Lodestone");
        // The null test matters: without a folder the combined path is just the file name, which
        // File.Exists would look up in the current directory.
        return folder is not null && File.Exists(built) ? built : Beside("Lodestone");
    }

    /// <summary>
    /// Builds the path without checking that the file exists; StartupBench.Run does that before it
    /// times anything.
    /// </summary>
    private static string Beside(string name) =>
        Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? name + ".exe" : name);

    /// <summary>Runs a bench with the game's services and scenes, on a data folder of its own.</summary>
    private static int InWindow((int Width, int Height)? window, int? multisampling, Func<LaunchOptions, DesktopServices, Runtime, int> bench, Func<int, ArenaDesign>? levels = null)
    {
        string data = Directory.CreateTempSubdirectory("lodestone-bench-").FullName;
        try
        {
            var options = new LaunchOptions { DataDirectory = data };
            // The pattern matches only when a size was given, so WindowGiven stays at its default
            // otherwise.
            if (window is var (width, height)) options = options with { WindowWidth = width, WindowHeight = height, WindowGiven = true };
            using var services = DesktopServices.Create(options, out string? error, out int failure);
            if (services is null)
            {
                Console.Error.WriteLine(error);
                return failure;
            }
            // Written before the bench is called, since the bench is what opens the window.
            if (multisampling is int chosen) services.Runtime.Settings.SetInt(SettingsKeys.Multisampling, chosen);
            var runtime = new Runtime(services.Runtime);
            // Null levels, the default, is passed on for every bench but the crowded level.
            GameScenes.Register(runtime.Scenes, levels);
            return bench(options, services, runtime);
        }
        finally
        {
            // Runs on failure and exceptions too. The services are declared inside the try, so
            // they are disposed before their folder is deleted.
            Directory.Delete(data, true);
        }
    }
}
