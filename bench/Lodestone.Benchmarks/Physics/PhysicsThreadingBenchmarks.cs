using BenchmarkDotNet.Attributes;
using Lodestone.Engine;

namespace Lodestone.Benchmarks.Physics;

/// <summary>
/// A step on one thread against a step on Jitter2's threads, with every cube awake (pulled) and with them at
/// rest: where the threads start to pay, which the engine finds by measuring both as it runs.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class PhysicsThreadingBenchmarks
{
    private BareArena _arena = null!;

    [Params(16, 32, 64, 128, 256)]
    public int Cubes { get; set; }

    [Params(false, true)]
    public bool Pulled { get; set; }

    [Params(PhysicsThreading.SingleThreaded, PhysicsThreading.MultiThreaded)]
    public PhysicsThreading Threading { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _arena = new BareArena(Cubes, hurdles: 6, Pulled);
        for (int i = 0; i < 150; i++) _arena.Step();
    }

    [Benchmark]
    public void Step() => _arena.Step(Threading == PhysicsThreading.MultiThreaded);
}
