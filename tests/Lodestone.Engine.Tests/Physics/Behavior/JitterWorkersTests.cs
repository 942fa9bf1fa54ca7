/*
 * Checks when a physics world steps on Jitter2's worker threads and that those threads are paused
 * again after each step. Both tests force multi-threaded stepping on a crowded arena and read
 * LastStepMultiThreaded after each host step. The pool is shared by the whole process, so the
 * class belongs to a collection that does not run in parallel with others.
 */
using JitterThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Lodestone.Engine.Tests.Physics.Behavior;

/// <summary>Jitter2's workers spin while awake, so they must rest whenever the game is not stepping on threads.</summary>
[Collection(nameof(JitterThreadsCollection))]
public sealed class JitterWorkersTests
{
    [Fact]
    public void Workers_rest_between_threaded_steps_far_apart()
    {
        var host = new HeadlessHost(frameDelta: GameTime.FixedStep);
        var physics = PhysicsWorld.Of(host.Runtime);
        physics.Threading = PhysicsThreading.MultiThreaded;
        PhysicsScenes.Arena(host.Runtime, cubes: 60, hurdles: 2, pulled: true);

        // As in a window, where a frame's drawing comes between two steps.
        for (int i = 0; i < 4; i++)
        {
            host.Step();
            Assert.True(physics.LastStepMultiThreaded);
            // Checked before the sleep, so the pause must come from the step itself and not from
            // idle time.
            Assert.True(JitterThreadPool.Instance.IsPaused, $"the workers spin after step {i}");
            Thread.Sleep(20);
        }
    }

    [Fact]
    public void A_world_steps_on_its_own_thread_while_another_world_holds_the_workers_and_on_them_once_they_are_free()
    {
        var host = new HeadlessHost(frameDelta: GameTime.FixedStep);
        var physics = PhysicsWorld.Of(host.Runtime);
        physics.Threading = PhysicsThreading.MultiThreaded;
        PhysicsScenes.Arena(host.Runtime, cubes: 60, hurdles: 2, pulled: true);
        // Stands in for a second world: whoever takes the workers keeps them until GiveBack.
        var otherWorld = new JitterWorkers();

        Assert.True(otherWorld.TryTake());
        // The step does not wait for the workers; it goes ahead on the calling thread, even though
        // MultiThreaded is set.
        host.Step();
        Assert.False(physics.LastStepMultiThreaded);

        otherWorld.GiveBack();
        host.Step();
        Assert.True(physics.LastStepMultiThreaded);
    }
}
