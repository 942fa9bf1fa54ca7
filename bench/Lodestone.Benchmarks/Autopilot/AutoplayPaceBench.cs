using System.Diagnostics;
using System.Globalization;
using Lodestone.Engine;
using Lodestone.Game.Autopilot;
using Lodestone.Game.Level;

namespace Lodestone.Benchmarks.Autopilot;

/// <summary>
/// The pilot playing all levels of both arenas headless in 0.1 s frames, as `--headless --autoplay` does: game
/// time over wall time of the whole run, the parts of it spent in Jitter2's own steps and in the pilot, and the
/// managed bytes each frame of play allocates on the main thread, in all play and in steady play (no cube
/// collected lately). Runs alternate between the arenas. This in-process figure is warm: its code is compiled and
/// optimised before it is timed, it saves nothing and it plays one seed; so after each arena's run the real
/// command plays the same levels in a process of its own (cold code, every save written), and its pace is shown
/// beside, with the process's whole wall time.
/// </summary>
internal static class AutoplayPaceBench
{
    private const int Rounds = 3;

    /// <summary>Frames around a cube leaving the physics that are not steady play: its collection before, its burst (0.5 s) after.</summary>
    private const int SettleFrames = 8;

    public static void Run()
    {
        // The code reaches its final tier before anything is timed.
        Play(1, 1, 5, print: false);
        Console.WriteLine("Autoplay headless, levels 1-30, frames of 0.1 s:");
        Console.WriteLine("  arena  completed  frames  game s  wall s   pace  Jitter2 s  ms/game s  pilot s  plans  rest s  play frames: median B  max B   steady frames: count  0 B  max B");
        string? game = RealAutoplay.Executable();
        if (game is null) Console.WriteLine("  (the game is not built, so the real command is not timed: dotnet build -c Release src/Lodestone.Desktop)");
        var real = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            foreach (int arena in (int[])[1, 2])
            {
                double warm = Play(arena, 1, 30, print: true);
                if (game is null) continue;
                if (RealAutoplay.Run(game, arena, 1, 30) is not { } run)
                {
                    Console.WriteLine($"  {arena,5}  the real command printed no pace line");
                    continue;
                }
                real.Add(run.Pace);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {arena,5}  real command (exit {run.ExitCode}): pace {run.Pace:F0}x in {run.RunSeconds:F2} s, {run.ProcessSeconds:F2} s from start to exit; warm in-process {warm:F0}x, {warm / run.Pace:F2} times the real one"));
            }
        }
        if (real.Count == 0) return;
        real.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  the real command's pace: median {real[real.Count / 2]:F0}x, {real[0]:F0}x to {real[^1]:F0}x over {real.Count} runs"));
    }

    /// <summary>Plays the levels; returns the pace (game seconds per wall second).</summary>
    private static double Play(int arena, int from, int to, bool print)
    {
        var host = new HeadlessHost(RuntimeServices.Recording(), GameTime.MaxFrameDelta);
        ArenaScenes.Register(host.Runtime.Scenes);
        var run = new AutoplayRun(arena, from, to);
        long pilotTicks = 0;
        host.Script = _ =>
        {
            long at = Stopwatch.GetTimestamp();
            run.BeforeFrame(host.Runtime);
            pilotTicks += Stopwatch.GetTimestamp() - at;
        };
        var physics = PhysicsWorld.Of(host.Runtime);
        var allocations = new List<long>(4096);
        // Per frame of play: its bytes, and whether it may count as steady once the frames after it are known.
        var frameBytes = new List<(long Bytes, int Bodies, bool Steering)>(4096);
        long frames = 0;
        long started = Stopwatch.GetTimestamp();
        while (!run.IsFinished)
        {
            bool playing = run.IsPlaying;
            // Steering before the frame: the pilot has already taken in the level.
            bool steering = run.Pilot.Intent is not ("waiting" or "gliding in" or "no magnet");
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // A frame that began and ended in play: no scene load or popup in it.
            if (playing && run.IsPlaying)
            {
                allocations.Add(bytes);
                frameBytes.Add((bytes, physics.BodyCount, steering));
            }
            else
            {
                frameBytes.Add((-1, -1, false));
            }
            frames++;
        }
        var wall = Stopwatch.GetElapsedTime(started);
        var pace = new AutoplayPace(frames, GameTime.MaxFrameDelta, wall);
        if (!print) return pace.Speed;

        double jitter = physics.JitterStepTime.TotalSeconds;
        double pilot = pilotTicks / (double)Stopwatch.Frequency;
        allocations.Sort();
        var steady = SteadyFrames(frameBytes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {arena,5}  {run.Results.Count(r => r.Completed),6}/{run.Results.Count,-2}  {frames,6}  {pace.GameSeconds,6:F1}  {wall.TotalSeconds,6:F2}  {pace.Speed,4:F0}x  {jitter,9:F2}  {jitter * 1000 / pace.GameSeconds,9:F2}  {pilot,7:F2}  {run.Pilot.Plans,5}  {wall.TotalSeconds - jitter - pilot,6:F2}  {allocations[allocations.Count / 2],20}  {allocations[^1],5}  {steady.Count,21}  {steady.Count(b => b == 0),3}  {(steady.Count > 0 ? steady[^1] : 0),5}"));
        return pace.Speed;
    }

    /// <summary>The bytes of play frames with no cube collected near them, sorted.</summary>
    private static List<long> SteadyFrames(List<(long Bytes, int Bodies, bool Steering)> frames)
    {
        var steady = new List<long>(frames.Count);
        for (int i = 0; i < frames.Count; i++)
        {
            if (frames[i].Bytes < 0 || !frames[i].Steering) continue;
            bool calm = true;
            for (int k = Math.Max(1, i - SettleFrames); k <= Math.Min(frames.Count - 1, i + 2) && calm; k++)
                calm = frames[k].Bodies == frames[k - 1].Bodies && frames[k].Bytes >= 0;
            if (calm) steady.Add(frames[i].Bytes);
        }
        steady.Sort();
        return steady;
    }
}
