using System.Diagnostics;
using Lodestone.Engine;
using Lodestone.Engine.Tests.Physics;

namespace Lodestone.Benchmarks.Physics;

/// <summary>
/// Our physics step against bare Jitter2 side by side in one process: both worlds are stepped the same number of
/// times, in turns of <see cref="StepsPerTurn"/> one after the other, the bare world with the threading our world
/// chose for each step and the same policy for Jitter2's workers, and their cube positions are compared bit for
/// bit after every turn, so the ratio compares the same Jitter2 work under the same machine load.
/// </summary>
internal static class InterleavedPhysicsBench
{
    private const int WarmUpSteps = 150;
    // Many short turns: the machine's load changes within a second, and a turn is timed under one load for both.
    private const int Turns = 60;
    private const int StepsPerTurn = 20;

    public static void Run()
    {
        // Both sides' code reaches its final tier before anything is timed, so the first scene is not measured on quicker-compiled code.
        Scene(200, true, PhysicsThreading.Auto, print: false);
        Scene(50, false, PhysicsThreading.SingleThreaded, print: false);
        Console.WriteLine($"Physics step, ours against bare Jitter2, {Turns} turns of {StepsPerTurn} steps each after {WarmUpSteps} warm-up steps:");
        Console.WriteLine("  cubes  pulled  threads         ours ms  bare ms  ratio: median  spread (min-max)  same state");
        foreach (var threading in (PhysicsThreading[])[PhysicsThreading.Auto, PhysicsThreading.SingleThreaded])
            foreach (bool pulled in (bool[])[false, true])
                foreach (int cubes in (int[])[50, 200, 500])
                    Scene(cubes, pulled, threading);
    }

    private static void Scene(int cubes, bool pulled, PhysicsThreading threading, bool print = true)
    {
        var host = new HeadlessHost(frameDelta: GameTime.FixedStep);
        PhysicsWorld.Of(host.Runtime).Threading = threading;
        PhysicsScenes.Arena(host.Runtime, cubes, hurdles: 6, pulled);
        var bare = new BareArena(cubes, hurdles: 6, pulled);
        var physics = PhysicsWorld.Of(host.Runtime);
        // The same Jitter2 work on both sides: the bare world replays, step by step, the threading our world chose.
        var chosen = new bool[StepsPerTurn];
        int ourStep = 0, bareStep = 0;
        void Ours()
        {
            host.Runtime.Step(GameTime.FixedStep);
            chosen[ourStep++ % StepsPerTurn] = physics.LastStepMultiThreaded;
        }
        void Bare() => bare.Step(chosen[bareStep++ % StepsPerTurn]);
        for (int i = 0; i < WarmUpSteps; i++)
        {
            Ours();
            Bare();
        }

        var ours = new double[Turns];
        var theirs = new double[Turns];
        var ratios = new double[Turns];
        bool same = true;
        for (int turn = 0; turn < Turns; turn++)
        {
            // Ours, then bare, then ours: each side always runs right after the other, and the bare side needs
            // our choices for the turn before it runs.
            ours[turn] = Time(Ours);
            theirs[turn] = Time(Bare);
            ratios[turn] = ours[turn] / theirs[turn];
            same &= SameState(host, bare);
        }
        Array.Sort(ratios);
        if (print) Console.WriteLine($"  {cubes,5}  {pulled,-6}  {threading,-14}  {Median(ours),7:F3}  {Median(theirs),7:F3}  {Median(ratios),13:F3}  {ratios[0],7:F3}-{ratios[^1]:F3}       {(same ? "yes" : "NO")}");
    }

    /// <summary>Milliseconds per step over one turn.</summary>
    private static double Time(Action step)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < StepsPerTurn; i++) step();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / StepsPerTurn;
    }

    private static bool SameState(HeadlessHost host, BareArena bare)
    {
        ulong hash = 14695981039346656037UL;
        foreach (var obj in host.Runtime.Objects)
            if (obj.GetComponent<Rigidbody>() is { isKinematic: false }) hash = BareArena.HashPosition(hash, obj.transform.position);
        return hash == bare.CubePositionHash();
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return (sorted[(sorted.Length - 1) / 2] + sorted[sorted.Length / 2]) / 2;
    }
}
