namespace Lodestone.Engine;

/// <summary>How the physics world spreads a step over threads. The solver runs in Jitter2's deterministic mode, so the choice never changes a result.</summary>
public enum PhysicsThreading
{
    /// <summary>Several threads when enough bodies are awake (see <see cref="PhysicsWorld.ParallelBodyThreshold"/>), else one.</summary>
    Auto,
    SingleThreaded,
    MultiThreaded,
}
