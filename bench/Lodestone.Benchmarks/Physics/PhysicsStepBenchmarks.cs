using BenchmarkDotNet.Attributes;
using Lodestone.Engine;
using Lodestone.Engine.Tests.Physics;

namespace Lodestone.Benchmarks.Physics;

/// <summary>
/// One physics step of the arena (board, four walls, cubes of 0.6, six sliding kinematic hurdles) through the
/// engine (components' forces, transform sync, the Jitter2 step, write-back, triggers) against the same bodies
/// in a bare Jitter2 world. Pulled: a magnet trigger overlaps every cube and every cube is pulled each step.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 4, iterationCount: 12)]
public class PhysicsStepBenchmarks
{
    private const int WarmUpSteps = 150;

    private HeadlessHost _host = null!;
    private BareArena _bare = null!;

    [Params(50, 200, 300, 500)]
    public int Cubes { get; set; }

    [Params(false, true)]
    public bool Pulled { get; set; }

    /// <summary>Auto is what the game runs; single-threaded compares the two without the thread pool's noise.</summary>
    [Params(PhysicsThreading.Auto, PhysicsThreading.SingleThreaded)]
    public PhysicsThreading Threading { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(frameDelta: GameTime.FixedStep);
        PhysicsWorld.Of(_host.Runtime).Threading = Threading;
        PhysicsScenes.Arena(_host.Runtime, Cubes, hurdles: 6, Pulled);
        _host.Step(WarmUpSteps);
        _bare = new BareArena(Cubes, hurdles: 6, Pulled);
        for (int i = 0; i < WarmUpSteps; i++) _bare.Step(BareThreads);
        Console.WriteLine(SameState()
            ? "// The engine and the bare world are in the same state: both measure the same Jitter2 work."
            : "// The engine and the bare world went apart: the comparison includes different Jitter2 work.");
    }

    private bool SameState()
    {
        ulong hash = 14695981039346656037UL;
        foreach (var obj in _host.Runtime.Objects)
            if (obj.GetComponent<Rigidbody>() is { isKinematic: false }) hash = BareArena.HashPosition(hash, obj.transform.position);
        return hash == _bare.CubePositionHash();
    }

    [Benchmark(Baseline = true)]
    public void BareJitter() => _bare.Step(BareThreads);

    /// <summary>The bare world takes the threading the engine's world chose for its last step.</summary>
    private bool BareThreads => Threading == PhysicsThreading.MultiThreaded
        || (Threading == PhysicsThreading.Auto && PhysicsWorld.Of(_host.Runtime).LastStepMultiThreaded);

    /// <summary>One frame of 0.02 s: exactly one physics step, plus the frame's own loop.</summary>
    [Benchmark]
    public void Engine() => _host.Runtime.Step(GameTime.FixedStep);
}
