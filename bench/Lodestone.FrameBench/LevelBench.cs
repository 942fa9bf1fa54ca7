using System.Diagnostics;
using Lodestone.Desktop.Hosting;
using Lodestone.Desktop.Options;
using Lodestone.Engine;
using Lodestone.Game.Autopilot;
using Raylib_cs;

namespace Lodestone.FrameBench;

/// <summary>
/// A whole shipped level in the window, played by the pilot from its load to its end, frame by frame at the
/// game's fixed 1/60 s: the engine's CPU time (input, step with physics and game code, scene walk and batch
/// building), the pilot's, the drawing's and the whole frame's, managed bytes allocated per frame and the
/// collections of each generation while it ran.
/// </summary>
internal static class LevelBench
{
    public const int Arena = 2, Level = 3;

    public static int Run(LaunchOptions options, DesktopServices services, Runtime runtime)
    {
        using var window = WindowHost.Open(options with { Frames = null }, services, runtime, vsync: false);
        if (window is null) return 1;
        Raylib.SetTargetFPS(0);
        var world = window.World;
        var autoplay = new AutoplayRun(Arena, Level, Level);
        var renderer = new TimedRenderer(window);
        long pilotTicks = 0;
        var driver = new FrameDriver(runtime, new FixedFrameClock(1f / 60f), window.Input, renderer)
        {
            BeforeStep = r =>
            {
                long start = Stopwatch.GetTimestamp();
                autoplay.BeforeFrame(r);
                pilotTicks = Stopwatch.GetTimestamp() - start;
            },
        };

        var engine = new List<double>();
        var pilot = new List<double>();
        var draw = new List<double>();
        var whole = new List<double>();
        var bytes = new List<long>();
        int[] collections = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
        while (!autoplay.IsFinished && driver.Frames < 60 * 120)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            driver.RunFrame();
            long end = Stopwatch.GetTimestamp();
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - allocated);
            whole.Add(Ms(end - start));
            pilot.Add(Ms(pilotTicks));
            draw.Add(Ms(renderer.DrawTicks));
            engine.Add(Ms(end - start - pilotTicks - renderer.DrawTicks));
        }
        for (int g = 0; g < 3; g++) collections[g] = GC.CollectionCount(g) - collections[g];

        string outcome = autoplay.Results.Count > 0 ? autoplay.Results[0].Line : "the pilot did not finish";
        Console.WriteLine($"Level {Arena}:{Level} played by the pilot, {whole.Count} frames of 1/60 s, {world.LastInstanceCount} instances at the end ({outcome}):");
        Console.WriteLine($"  whole frame:  {Line(whole)}");
        Console.WriteLine($"  engine CPU:   {Line(engine)}   (input, step, scene walk, batch building)");
        Console.WriteLine($"  pilot:        {Line(pilot)}");
        Console.WriteLine($"  drawing:      {Line(draw)}");
        var sortedBytes = bytes.Order().ToArray();
        int zero = bytes.Count(b => b == 0);
        Console.WriteLine($"  managed bytes per frame: median {sortedBytes[sortedBytes.Length / 2]}, mean {bytes.Average():F0}, max {sortedBytes[^1]}; {zero} of {bytes.Count} frames allocate nothing");
        Console.WriteLine($"  collections while it ran: gen0 {collections[0]}, gen1 {collections[1]}, gen2 {collections[2]}");
        return 0;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static string Line(List<double> values)
    {
        var sorted = values.Order().ToArray();
        double p50 = sorted[sorted.Length / 2], p99 = sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1];
        return $"p50 {p50,7:F3} ms, p99 {p99,7:F3} ms, max {sorted[^1],8:F3} ms, p99/p50 {p99 / p50:F2}";
    }

    /// <summary>Draws as the window does, split at the scene walk: the walk counts as engine time, the rest as drawing.</summary>
    private sealed class TimedRenderer(WindowHost window) : IFrameRenderer
    {
        public long DrawTicks { get; private set; }

        public void Render(Runtime runtime, float delta)
        {
            window.World.Prepare(runtime);
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            window.World.Submit(System.Numerics.Vector3.Zero);
            window.Ui!.Draw(runtime);
            Raylib.EndDrawing();
            DrawTicks = Stopwatch.GetTimestamp() - start;
        }
    }
}
