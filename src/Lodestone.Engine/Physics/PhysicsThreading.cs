namespace Lodestone.Engine;

/// <summary>How the physics world spreads a step over threads. The solver runs in Jitter2's deterministic mode, so the choice never changes a result.</summary>
public enum PhysicsThreading
{
    /// <summary>Whichever of one thread and several has measured cheaper in the last steps; one while a step is too cheap to share.</summary>
    Auto,
    SingleThreaded,
    MultiThreaded,
}
