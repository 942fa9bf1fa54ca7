using System.Numerics;

namespace Lodestone.Engine;

/// <summary>
/// The physics of one runtime on Jitter2. Each fixed step, after the components' fixed steps: bodies follow
/// the transforms game code moved, forces are applied, the world steps, poses go back to the transforms,
/// then trigger enter and exit are reported.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    private PhysicsWorld(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The physics world of <paramref name="runtime"/>, made on first use.</summary>
    public static PhysicsWorld Of(Runtime runtime) => runtime.GetSystem(static r => new PhysicsWorld(r));

    public void FixedStep(float dt)
    {
    }
}
