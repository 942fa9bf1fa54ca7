/*
 * Checks that Rehearsal.Run gives its script a HeadlessHost with a separate runtime, and that the
 * caller's runtime is still the current one afterwards. The first test plays a script on the
 * calling thread, once to its end and once into an exception, then looks for traces of it in the
 * outer host. The second runs the rehearsal on a worker and uses two events to place the outer
 * host's steps between two steps of the rehearsal.
 */
namespace Lodestone.Engine.Tests.Hosting;

public sealed class RehearsalTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rehearsal_plays_on_a_runtime_of_its_own_and_the_current_one_stays_current(bool scriptFails)
    {
        var host = new HeadlessHost();
        host.Step();
        var log = (CapturedLog)host.Services.Log;
        Runtime? rehearsed = null;

        void Script(HeadlessHost scratch)
        {
            // Kept before anything can throw, so the checks below have the scratch runtime in the
            // failing case too.
            rehearsed = scratch.Runtime;
            scratch.Runtime.CreateObject("scratch");
            scratch.Step(3);
            scratch.Services.Log.Warning("only in the rehearsal");
            if (scriptFails) throw new InvalidOperationException("the script failed");
        }

        if (scriptFails) Assert.Throws<InvalidOperationException>(() => Rehearsal.Run(Script));
        else Rehearsal.Run(Script);

        Assert.Same(host.Runtime, Runtime.Current);
        Assert.NotSame(host.Runtime, rehearsed);
        Assert.NotSame(host.Services, rehearsed!.Services);
        // Exactly the script's own three steps: the step the outer host took earlier is not
        // counted in.
        Assert.Equal(3, rehearsed.Time.frameCount);
        Assert.DoesNotContain(host.Runtime.Objects, o => o.name == "scratch");
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_rehearsal_on_a_worker_is_current_there_alone_while_the_game_steps_on_its_own_thread()
    {
        var host = new HeadlessHost();
        host.Step();
        using var started = new ManualResetEventSlim();
        // Holds the worker inside its rehearsal until the outer host has stepped, so the two
        // overlap on every run.
        using var release = new ManualResetEventSlim();
        Runtime? seenOnWorker = null, rehearsed = null;
        var worker = Task.Run(() => Rehearsal.Run(scratch =>
        {
            rehearsed = scratch.Runtime;
            scratch.Step();
            started.Set();
            // The game steps meanwhile; the worker's own runtime stays current here.
            release.Wait(TimeSpan.FromSeconds(10));
            scratch.Step();
            // Read after both threads have stepped, when a current runtime shared between threads
            // could have shown the outer one.
            seenOnWorker = Runtime.Current;
        }));

        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));
        Assert.Same(host.Runtime, Runtime.Current);
        host.Step(3);
        Assert.Same(host.Runtime, Runtime.Current);
        release.Set();
        Assert.True(worker.Wait(TimeSpan.FromSeconds(10)));

        Assert.Same(rehearsed, seenOnWorker);
        Assert.Same(host.Runtime, Runtime.Current);
    }
}
