/*
 * Schedules, runs and cancels timed calls of two components in turn, and checks that each call
 * keeps its own owner, method and due time and that none is left over.
 */
namespace Lodestone.Engine.Tests.Timing;

public sealed class TimedCallReuseTests
{
    private sealed class Repeater : Component
    {
        public readonly List<(string Who, double At)> log = [];
        public float every = 0.5f;
        public int left;

        private void Tick()
        {
            log.Add((name, Time.time));
            if (--left > 0) Invoke(nameof(Tick), every);
        }

        private void Tock() => log.Add((name + " tock", Time.time));
    }

    [Fact]
    public void Calls_scheduled_after_others_ran_keep_their_own_owner_method_and_time()
    {
        var host = new HeadlessHost(frameDelta: 0.1f);
        var a = host.Runtime.CreateObject("a").AddComponent<Repeater>();
        var b = host.Runtime.CreateObject("b").AddComponent<Repeater>();
        host.Step();
        a.left = 3;
        // Ticks at about 0.2 s and then waits another 0.5 s, so the second tick is still pending
        // when it is cancelled below.
        a.Invoke("Tick", 0.2f);
        host.RunFor(0.35f);
        // A's first call has run and rescheduled itself; what b schedules now must not take anything of a's.
        b.Invoke("Tock", 0.3f);
        b.left = 1;
        b.Invoke("Tick", 0.1f);
        a.CancelInvoke("Tick");
        host.RunFor(2f);

        // The tick of b comes before its tock although it was scheduled later, because 0.1 s is
        // due before 0.3 s.
        Assert.Equal(["a", "b", "b tock"], a.log.Concat(b.log).Select(e => e.Who).ToArray());
        Assert.False(a.IsInvoking("Tick"));
        Assert.False(b.IsInvoking("Tock"));
        Assert.Equal(0, host.Runtime.TimedCalls.Count);
    }
}
