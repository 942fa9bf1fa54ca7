/*
 * Checks when timed calls and coroutines run, and what ends them: cancelling, destroying their
 * component or leaving their scene. Most tests build a host with frames of 0.1 s and one component
 * that records the time of each call and each coroutine step, then advance game time and read
 * those records. Delays are relative to the moment of scheduling, so the order of scheduling,
 * destroying and stepping matters in each test.
 */
namespace Lodestone.Engine.Tests.Timing;

public sealed class TimedCallAndSequenceTests
{
    private sealed class Clocked : Component
    {
        public List<double> calls = [];
        public List<string> steps = [];
        public bool gate;

        private void Ring() => calls.Add(Time.time);

        public void ScheduleRing(float delay) => Invoke(nameof(Ring), delay);

        /// <summary>
        /// Runs up to its first yield as soon as it is started, so "begin" is recorded before any
        /// further frame.
        /// </summary>
        public IEnumerator<Wait?> Story()
        {
            steps.Add("begin");
            yield return Wait.ForSeconds(1f);
            steps.Add("after 1 s");
            yield return Wait.Until(() => gate);
            steps.Add("after gate");
        }
    }

    private static (HeadlessHost Host, Clocked Clocked) Setup()
    {
        var host = new HeadlessHost(frameDelta: 0.1f);
        var clocked = host.Runtime.CreateObject("clocked").AddComponent<Clocked>();
        host.Step();
        return (host, clocked);
    }

    [Fact]
    public void A_timed_call_runs_once_after_its_delay_of_game_time()
    {
        var (host, clocked) = Setup();
        clocked.ScheduleRing(0.6f);

        // The checks at 0.55 s and 0.75 s lie on either side of the 0.6 s delay; the 2 s after
        // them would reveal a repeat.
        host.RunFor(0.55f);
        Assert.Empty(clocked.calls);
        host.RunFor(0.2f);
        Assert.Single(clocked.calls);
        host.RunFor(2f);
        Assert.Single(clocked.calls);
    }

    [Fact]
    public void Time_scale_zero_freezes_timed_calls_and_sequences_until_it_is_one_again()
    {
        var (host, clocked) = Setup();
        clocked.ScheduleRing(0.3f);
        clocked.StartCoroutine(clocked.Story());
        Assert.Equal(["begin"], clocked.steps);

        // Five seconds would outlast both the 0.3 s call and the 1 s wait if either ran on
        // unscaled time.
        host.Runtime.Time.timeScale = 0f;
        host.RunFor(5f);
        Assert.Empty(clocked.calls);
        Assert.Equal(["begin"], clocked.steps);

        host.Runtime.Time.timeScale = 1f;
        // Long enough for the call and the timed wait, but the gate is still closed, so the
        // coroutine stops at its second wait.
        host.RunFor(1.05f);
        Assert.Single(clocked.calls);
        Assert.Equal(["begin", "after 1 s"], clocked.steps);

        clocked.gate = true;
        host.Step();
        Assert.Equal(["begin", "after 1 s", "after gate"], clocked.steps);
    }

    [Fact]
    public void Timed_calls_and_sequences_end_with_their_component_and_with_their_scene()
    {
        var (host, clocked) = Setup();
        clocked.ScheduleRing(0.2f);
        clocked.StartCoroutine(clocked.Story());
        host.Runtime.Destroy(clocked);
        host.RunFor(2f);
        Assert.Empty(clocked.calls);
        Assert.Equal(["begin"], clocked.steps);

        var runtime = host.Runtime;
        Clocked? inScene = null;
        runtime.Scenes.Register("a", r => inScene = r.CreateObject("x").AddComponent<Clocked>());
        runtime.Scenes.Register("b", _ => { });
        runtime.Scenes.LoadSceneNow("a");
        host.Step();
        inScene!.ScheduleRing(0.5f);
        // The switch has to happen during the run below, before the 0.5 s call falls due, for the
        // call to be dropped with its component.
        runtime.Scenes.LoadScene("b");
        host.RunFor(1f);
        Assert.Empty(inScene.calls);
    }

    [Fact]
    public void A_component_destroyed_after_the_sequences_ran_ends_its_own_and_leaves_the_others_running()
    {
        var (host, doomed) = Setup();
        var kept = host.Runtime.CreateObject("kept").AddComponent<Clocked>();
        // The kept coroutine is started between the doomed ones, so removing those on both sides
        // must not disturb it.
        var first = doomed.StartCoroutine(doomed.Story());
        var other = kept.StartCoroutine(kept.Story());
        var second = doomed.StartCoroutine(doomed.Story());
        // A delayed destroy takes effect after the frame's sequences, so the end of the frame has to stop them.
        host.Runtime.Destroy(doomed.gameObject, 0.05f);
        host.Step();
        Assert.True(doomed.IsDestroyed);
        Assert.True(first.IsFinished);
        Assert.True(second.IsFinished);
        Assert.False(other.IsFinished);
        Assert.Equal(1, host.Runtime.Sequences.Count);

        host.RunFor(1.05f);
        Assert.Equal(["begin", "after 1 s"], kept.steps);
        // One "begin" for each of the two doomed coroutines, and nothing after their 1 s wait.
        Assert.Equal(["begin", "begin"], doomed.steps);
    }

    [Fact]
    public void A_call_scheduled_while_timed_calls_run_waits_for_the_next_frame_even_with_no_delay()
    {
        var (host, clocked) = Setup();
        var chain = host.Runtime.CreateObject("chain").AddComponent<Chain>();
        host.Step();
        chain.Begin();

        // One tick per frame: the call that the first tick schedules is due at once, yet must wait
        // for the second frame.
        host.Step();
        Assert.Equal(1, chain.count);
        host.Step();
        Assert.Equal(2, chain.count);
        Assert.NotNull(clocked);
    }

    [Fact]
    public void A_cancelled_call_does_not_run()
    {
        var (host, clocked) = Setup();
        clocked.ScheduleRing(0.2f);
        Assert.True(clocked.IsInvoking("Ring"));
        clocked.CancelInvoke("Ring");
        host.RunFor(1f);
        Assert.Empty(clocked.calls);
    }

    /// <summary>
    /// Reschedules itself with no delay from inside its own call, so a frame would never end if new
    /// calls joined the pass that is running.
    /// </summary>
    private sealed class Chain : Component
    {
        public int count;
        public void Begin() => Invoke(nameof(Tick), 0f);
        private void Tick()
        {
            count++;
            Invoke(nameof(Tick), 0f);
        }
    }
}
