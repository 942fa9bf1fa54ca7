using System.Diagnostics;
using Lodestone.Desktop.Hosting;
using Lodestone.Desktop.Options;
using Lodestone.Engine;
using Lodestone.Game.Autopilot;
using Lodestone.Game.Level;
using Lodestone.Game.Scenes;
using Raylib_cs;

namespace Lodestone.FrameBench;

/// <summary>
/// A whole shipped level in the window, played by the pilot from its load to its end, frame by frame at the
/// game's fixed 1/60 s: the engine's CPU time (input, step with physics and game code, scene walk and batch
/// building), the pilot's, the drawing's and the whole frame's, managed bytes allocated per frame and the
/// collections of each generation. The frames before the level's first one (the game state's first frame and
/// the one whose end builds the level) are shown apart: the level's own frames are the ones a player meets.
/// </summary>
internal static class LevelBench
{
    public const int Arena = 2, Level = 3;

    /// <param name="threading">The physics threading: the game's own choice, or one way throughout to compare.</param>
    /// <param name="title">What the level is when it is not the shipped one.</param>
    /// <param name="fromSplash">Starts at the splash with the consent answered and hands over to the pilot in the main
    /// menu, so the ad manager, its networks and the banner run through the level as they do for a player.</param>
    public static int Run(LaunchOptions options, DesktopServices services, Runtime runtime, PhysicsThreading threading, string? title = null, bool fromSplash = false)
    {
        var physics = PhysicsWorld.Of(runtime);
        physics.Threading = threading;
        using var window = WindowHost.Open(options with { Frames = null }, services, runtime, vsync: false);
        if (window is null) return 1;
        Raylib.SetTargetFPS(0);
        window.OpenRenderers();
        var world = window.World;
        var autoplay = new AutoplayRun(Arena, Level, Level);
        var renderer = new TimedRenderer(window);
        var input = new TimedInput(window.Input!);
        long pilotTicks = 0, routedAt = 0, pilotEnd = 0, pilotBytesAt = 0, stepBytesAt = 0;
        bool piloting = !fromSplash;
        if (fromSplash)
        {
            services.Runtime.Settings.SetInt("GDPRPolicy", 1);
            runtime.Scenes.LoadSceneNow(SceneNames.Splash);
        }
        using var waits = ThreadWaits.OfThisThread();
        var runStartTime = DateTime.UtcNow;
        var driver = new FrameDriver(runtime, new FixedFrameClock(1f / 60f), input, renderer)
        {
            BeforeStep = r =>
            {
                pilotBytesAt = GC.GetAllocatedBytesForCurrentThread();
                routedAt = Stopwatch.GetTimestamp();
                piloting |= r.Scenes.ActiveScene?.name == SceneNames.MainMenu;
                if (piloting) autoplay.BeforeFrame(r);
                pilotEnd = Stopwatch.GetTimestamp();
                stepBytesAt = GC.GetAllocatedBytesForCurrentThread();
                pilotTicks = pilotEnd - routedAt;
            },
        };

        var engine = new List<double>();
        var pilot = new List<double>();
        var draw = new List<double>();
        var whole = new List<double>();
        var bytes = new List<long>();
        var pilotBytes = new List<long>();
        var stepBytes = new List<long>();
        var walkBytes = new List<long>();
        var drawBytes = new List<long>();
        var multiThreaded = new List<bool>();
        var awake = new List<int>();
        var jitter = new List<double>();
        var narrow = new List<double>();
        var contacts = new List<int>();
        var swept = new List<int>();
        var inputs = new List<double>();
        var steps = new List<double>();
        var walks = new List<double>();
        int[] collections = Collections();
        int[]? atLevelStart = null;
        int levelStart = -1;
        long buildBytes = 0;
        double buildEngine = 0;
        var levelStartTime = DateTime.MaxValue;
        while (!autoplay.IsFinished && driver.Frames < 60 * 125)
        {
            if (levelStart < 0 && IsLevelLoaded(runtime))
            {
                levelStart = driver.Frames;
                buildBytes = bytes.Sum();
                buildEngine = engine.Sum();
                atLevelStart = Collections();
                levelStartTime = DateTime.UtcNow;
            }
            var jitterBefore = physics.JitterStepTime;
            var narrowBefore = physics.JitterNarrowPhaseTime;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            driver.RunFrame();
            long end = Stopwatch.GetTimestamp();
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - allocated);
            pilotBytes.Add(stepBytesAt - pilotBytesAt);
            stepBytes.Add(renderer.WalkBytesAt - stepBytesAt);
            walkBytes.Add(renderer.WalkBytes);
            drawBytes.Add(renderer.DrawBytes);
            multiThreaded.Add(physics.LastStepMultiThreaded);
            awake.Add(physics.AwakeBodyCount);
            jitter.Add((physics.JitterStepTime - jitterBefore).TotalMilliseconds);
            narrow.Add((physics.JitterNarrowPhaseTime - narrowBefore).TotalMilliseconds);
            contacts.Add(physics.ContactCount);
            swept.Add(physics.SweptBodyCount);
            whole.Add(Ms(end - start));
            pilot.Add(Ms(pilotTicks));
            draw.Add(Ms(renderer.DrawTicks));
            engine.Add(Ms(end - start - pilotTicks - renderer.DrawTicks));
            inputs.Add(Ms(routedAt - input.ReadAt));
            steps.Add(Ms(renderer.WalkAt - pilotEnd));
            walks.Add(Ms(renderer.WalkTicks));
        }
        int[] atEnd = Collections();

        string outcome = autoplay.Results.Count > 0 ? autoplay.Results[0].Line : "the pilot did not finish";
        Console.WriteLine($"Level {Arena}:{Level}{(title is null ? "" : $" ({title})")} played by the pilot, {whole.Count} frames of 1/60 s, {world.LastInstanceCount} instances at the end ({outcome}):");
        if (levelStart < 0)
        {
            Console.WriteLine("  the level never loaded");
            return 1;
        }
        Console.WriteLine($"  before the level ({levelStart} frames: the game state's first, the build): engine {buildEngine:F1} ms, {buildBytes / 1024.0:F0} KB, collections {Diff(collections, atLevelStart!)}");
        Console.WriteLine($"  the level's first frame (its Start calls, its first physics step): engine {engine[levelStart]:F1} ms, {bytes[levelStart] / 1024.0:F0} KB");
        Console.WriteLine($"  the level's {whole.Count - levelStart} frames, the first included ({threading} physics threading, {multiThreaded.Skip(levelStart).Count(m => m)} frames' last step on several threads):");
        Console.WriteLine($"    whole frame:  {Line(whole, levelStart)}");
        Console.WriteLine($"    engine CPU:   {Line(engine, levelStart)}   (input, step, scene walk, batch building)");
        Console.WriteLine($"    pilot:        {Line(pilot, levelStart)}");
        Console.WriteLine($"    drawing:      {Line(draw, levelStart)}");
        Console.WriteLine($"    engine CPU after the first frame: {Line(engine, levelStart + 1)}");
        Console.WriteLine($"      of it, input (devices read, routed to the UI and axes): {Line(inputs, levelStart + 1)}");
        Console.WriteLine($"      of it, step (physics, game code, timed calls, tweens):  {Line(steps, levelStart + 1)}");
        Console.WriteLine($"      of it, scene walk and batch building:                   {Line(walks, levelStart + 1)}");
        Console.WriteLine($"      its slowest 1%: {Slowest(engine, jitter, narrow, awake, contacts, swept, levelStart + 1)}");
        var sortedBytes = bytes.Skip(levelStart).Order().ToArray();
        int zero = sortedBytes.Count(b => b == 0);
        Console.WriteLine($"    managed bytes per frame: median {sortedBytes[sortedBytes.Length / 2]}, mean {sortedBytes.Average():F0}, max {sortedBytes[^1]}; {zero} of {sortedBytes.Length} frames allocate nothing");
        Console.WriteLine($"      of it, pilot: {Bytes(pilotBytes, levelStart)}");
        Console.WriteLine($"      of it, step:  {Bytes(stepBytes, levelStart)}");
        Console.WriteLine($"      of it, scene walk and batch building: {Bytes(walkBytes, levelStart)}");
        Console.WriteLine($"      of it, drawing (world and UI): {Bytes(drawBytes, levelStart)}");
        Console.WriteLine($"    collections: {Diff(atLevelStart!, atEnd)}");
        ThreadWaits.Settle();
        Console.WriteLine($"    the main thread waiting on other threads: {waits.Summary(levelStartTime, whole.Count - levelStart)}");
        Console.WriteLine($"  the main thread waiting on other threads in all {whole.Count} frames: {waits.Summary(runStartTime, whole.Count)}");
        if (Environment.GetEnvironmentVariable(FramesVariable) is { Length: > 0 } file)
            File.WriteAllLines(file, Enumerable.Range(0, whole.Count).Select(i => FormattableString.Invariant($"{i},{engine[i]:F3},{pilot[i]:F3},{draw[i]:F3},{bytes[i]},{(multiThreaded[i] ? 1 : 0)},{awake[i]},{jitter[i]:F3},{narrow[i]:F3},{contacts[i]},{swept[i]}")));
        return 0;
    }

    /// <summary>
    /// Names a file to take every frame's figures (frame, engine, pilot and drawing ms, bytes, whether its last
    /// physics step ran on several threads, the dynamic bodies awake then, Jitter2's own step ms and of it the narrow
    /// phase's, the contacts and the swept bodies after the last step), for a closer look.
    /// </summary>
    public const string FramesVariable = "LODESTONE_BENCH_FRAMES";

    private static bool IsLevelLoaded(Runtime runtime) =>
        !runtime.Scenes.IsLoadPending && runtime.FindObjectOfType<LevelsManager>() is not null;

    private static int[] Collections() => [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];

    private static string Diff(int[] from, int[] to) => $"gen0 {to[0] - from[0]}, gen1 {to[1] - from[1]}, gen2 {to[2] - from[2]}";

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Where the engine's slowest frames stand: how much of them Jitter2's own steps took and of that its narrow
    /// phase, how many bodies were awake, the contacts and the bodies swept.
    /// </summary>
    private static string Slowest(List<double> engine, List<double> jitter, List<double> narrow, List<int> awake, List<int> contacts, List<int> swept, int from)
    {
        var slowest = Enumerable.Range(from, engine.Count - from).OrderByDescending(i => engine[i]).Take(Math.Max(1, (engine.Count - from) / 100)).ToArray();
        double jitterMs = slowest.Sum(i => jitter[i]);
        double share = jitterMs / slowest.Sum(i => engine[i]);
        double narrowShare = jitterMs > 0 ? slowest.Sum(i => narrow[i]) / jitterMs : 0;
        return $"{slowest.Length} frames, {share:P0} of their engine time in Jitter2's own steps ({narrowShare:P0} of that in its narrow phase); "
            + $"in them bodies awake {Range(awake)}, contacts {Range(contacts)}, bodies swept {Range(swept)}";

        string Range(List<int> values) => $"{slowest.Min(i => values[i])} to {slowest.Max(i => values[i])}";
    }

    private static string Bytes(List<long> values, int from)
    {
        var sorted = values.Skip(from).Order().ToArray();
        return $"median {sorted[sorted.Length / 2]}, mean {sorted.Average():F0}, max {sorted[^1]}; {sorted.Count(b => b != 0)} frames allocate";
    }

    private static string Line(List<double> values, int from)
    {
        var sorted = values.Skip(from).Order().ToArray();
        double p50 = sorted[sorted.Length / 2], p99 = sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1];
        return $"p50 {p50,7:F3} ms, p99 {p99,7:F3} ms, max {sorted[^1],8:F3} ms, p99/p50 {p99 / p50:F2}";
    }

    /// <summary>The window's devices, noting when the frame's reading began.</summary>
    private sealed class TimedInput(IInputSource devices) : IInputSource
    {
        public long ReadAt { get; private set; }

        public void Read(FrameInput record)
        {
            ReadAt = Stopwatch.GetTimestamp();
            devices.Read(record);
        }
    }

    /// <summary>Draws as the window does, split at the scene walk: the walk counts as engine time, the rest as drawing.</summary>
    private sealed class TimedRenderer(WindowHost window) : IFrameRenderer
    {
        public long DrawTicks { get; private set; }
        public long WalkAt { get; private set; }
        public long WalkTicks { get; private set; }
        public long WalkBytesAt { get; private set; }
        public long WalkBytes { get; private set; }
        public long DrawBytes { get; private set; }

        public void Render(Runtime runtime, float delta)
        {
            WalkBytesAt = GC.GetAllocatedBytesForCurrentThread();
            WalkAt = Stopwatch.GetTimestamp();
            window.World.Prepare(runtime);
            long start = Stopwatch.GetTimestamp();
            WalkBytes = GC.GetAllocatedBytesForCurrentThread() - WalkBytesAt;
            WalkTicks = start - WalkAt;
            Raylib.BeginDrawing();
            window.Multisample?.Begin();
            window.World.Submit(System.Numerics.Vector3.Zero);
            window.Multisample?.Resolve();
            window.Ui!.Draw(runtime);
            Raylib.EndDrawing();
            DrawTicks = Stopwatch.GetTimestamp() - start;
            DrawBytes = GC.GetAllocatedBytesForCurrentThread() - WalkBytesAt - WalkBytes;
        }
    }
}
