/*
 * Checks that a physics run can be repeated: Run builds the same arena in a fresh host, plays it
 * and returns a hash of the resulting state. The tests compare two single-threaded runs, then a
 * single-threaded run with a multi-threaded one.
 */
using System.Numerics;

namespace Lodestone.Engine.Tests.Physics.Behavior;

[Collection(nameof(JitterThreadsCollection))]
public sealed class DeterminismTests
{
    /// <summary>The arena with pulled cubes and sliding hurdles, the magnet gliding across it, for three seconds.</summary>
    private static ulong Run(PhysicsThreading threading)
    {
        var host = new HeadlessHost(frameDelta: 1f / 60f);
        var rt = host.Runtime;
        // Set before the scene is built, so the chosen mode is in place from the first step.
        PhysicsWorld.Of(rt).Threading = threading;
        PhysicsScenes.Arena(rt, cubes: 120, hurdles: 6, pulled: true);
        var magnet = rt.Find("Magnet")!;
        magnet.AddComponent<MoveEveryFrame>().velocity = new Vector3(1f, 0f, 0.5f);
        host.RunFor(3f);
        return PhysicsScenes.StateHash(rt);
    }

    [Fact]
    public void The_same_scene_and_script_twice_give_the_same_positions()
    {
        Assert.Equal(Run(PhysicsThreading.SingleThreaded), Run(PhysicsThreading.SingleThreaded));
    }

    [Fact]
    public void Stepping_on_several_threads_gives_the_same_positions_as_on_one()
    {
        Assert.Equal(Run(PhysicsThreading.SingleThreaded), Run(PhysicsThreading.MultiThreaded));
    }
}
