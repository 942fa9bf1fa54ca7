/*
 * Pins the order of phases within a frame, and when objects get their callbacks at all. Actors
 * write their label and the callback's name to a shared journal, and the tests compare the whole
 * list, so an extra or missing call fails as surely as a wrong order. An actor needs its journal
 * before its first callback, which is why it is set while a scene or a build is still open, or
 * while the parent is inactive.
 */
namespace Lodestone.Engine.Tests.Objects;

public sealed class FrameOrderTests
{
    private sealed class Journal
    {
        public List<string> Entries { get; } = [];
    }

    private sealed class Actor : Component
    {
        public Journal? journal;
        public string label = "";

        private void Log(string what) => journal!.Entries.Add($"{label}.{what}");

        protected internal override void Awake() => Log("Awake");
        protected internal override void Start() => Log("Start");
        protected internal override void FixedUpdate() => Log("FixedUpdate");
        public Action? duringUpdate;

        protected internal override void Update()
        {
            Log("Update");
            duringUpdate?.Invoke();
            duringUpdate = null;
        }
        protected internal override void OnDestroy() => Log("OnDestroy");

        public void Later() => Log("TimedCall");

        /// <summary>
        /// The yield moves the entry out of the start of the coroutine and into the sequence phase
        /// of the following step.
        /// </summary>
        public IEnumerator<Wait?> Routine()
        {
            yield return null;
            Log("Sequence");
        }
    }

    private sealed class FrameProbe(Journal journal) : IFrameSystem
    {
        public void Frame(float dt) => journal.Entries.Add("FrameSystem");
    }

    [Fact]
    public void A_frame_runs_fixed_steps_then_updates_then_timed_calls_then_sequences_then_frame_systems_then_destruction_then_the_scene_load()
    {
        var journal = new Journal();
        var host = new HeadlessHost(frameDelta: 0.04f);
        var runtime = host.Runtime;
        runtime.Scenes.Register("first", r => r.CreateObject("a").AddComponent<Actor>().journal = journal);
        runtime.Scenes.Register("second", _ => journal.Entries.Add("second built"));
        runtime.Scenes.LoadSceneNow("first");
        var actor = runtime.FindObjectOfType<Actor>()!;
        actor.label = "a";
        runtime.GetSystem(_ => new FrameProbe(journal));
        // This frame gets Awake and Start out of the way, and the clear drops their entries, so
        // the lists below hold only what recurs in a frame.
        host.Step();
        journal.Entries.Clear();

        // A delay of zero still waits for the timed-call phase, after Update, instead of running
        // at once.
        actor.Invoke(nameof(Actor.Later), 0f);
        actor.StartCoroutine(actor.Routine());
        host.Step();
        Assert.Equal(["a.FixedUpdate", "a.FixedUpdate", "a.Update", "a.TimedCall", "a.Sequence", "FrameSystem"], journal.Entries);

        journal.Entries.Clear();
        // Both requests are made in Update yet act late: the frame systems still run, then the
        // object is destroyed, and the new scene is built last. The timed call and the sequence
        // are used up by now and do not return.
        actor.duringUpdate = () =>
        {
            runtime.Destroy(actor.gameObject);
            runtime.Scenes.LoadScene("second");
        };
        host.Step();
        Assert.Equal(["a.FixedUpdate", "a.FixedUpdate", "a.Update", "FrameSystem", "a.OnDestroy", "second built"], journal.Entries);
    }

    [Fact]
    public void Objects_built_together_are_all_awoken_before_any_starts()
    {
        var journal = new Journal();
        var runtime = new HeadlessHost().Runtime;

        // Awake waits until the build action ends. That leaves room to set journal and label after
        // AddComponent, and the second actor exists before the first one wakes.
        runtime.Build(() =>
        {
            var first = runtime.CreateObject("first").AddComponent<Actor>();
            first.journal = journal;
            first.label = "first";
            var second = runtime.CreateObject("second").AddComponent<Actor>();
            second.journal = journal;
            second.label = "second";
        });
        // A frame of 0.01 s is too short for a fixed step, so the list has no FixedUpdate.
        runtime.Step(0.01f);

        Assert.Equal(["first.Awake", "second.Awake", "first.Start", "second.Start", "first.Update", "second.Update"], journal.Entries);
    }

    [Fact]
    public void Inactive_objects_and_disabled_components_get_no_callbacks_until_activated()
    {
        var journal = new Journal();
        var host = new HeadlessHost(frameDelta: 0.02f);
        var parent = host.Runtime.CreateObject("parent");
        parent.SetActive(false);
        var child = host.Runtime.CreateObject("child", parent.transform).AddComponent<Actor>();
        child.journal = journal;
        child.label = "child";
        // Three frames pass without even an Awake. They are not made up for later: the first
        // active frame brings a single FixedUpdate.
        host.Step(3);
        Assert.Empty(journal.Entries);

        parent.SetActive(true);
        host.Step();
        child.enabled = false;
        host.Step(2);

        Assert.Equal(["child.Awake", "child.Start", "child.FixedUpdate", "child.Update"], journal.Entries);
    }

    [Fact]
    public void Time_is_clamped_per_frame_and_fixed_steps_are_capped()
    {
        var host = new HeadlessHost(frameDelta: 1f);
        int steps = 0;
        host.Runtime.CreateObject("counter").AddComponent<StepCounter>().onStep = () => steps++;

        // A frame of 1 s is cut to the maximum delta, and only five fixed steps come out of it, so
        // one slow frame cannot set off a long run of catching up.
        host.Step();

        Assert.Equal(GameTime.MaxFrameDelta, host.Runtime.Time.FrameDelta, 5);
        Assert.Equal(5, steps);
    }

    private sealed class StepCounter : Component
    {
        public Action? onStep;
        protected internal override void FixedUpdate() => onStep?.Invoke();
    }
}
