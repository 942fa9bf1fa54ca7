/*
 * Checks the callbacks of a single component from Awake to OnDestroy, first in a clean run and
 * then with a fault in a chosen callback. Both helper components note a callback's name in their
 * own list. With rethrowing switched off, a fault must neither skip nor repeat a later callback,
 * and must leave one error that names the component.
 */
namespace Lodestone.Engine.Tests.Objects;

public sealed class LifecycleOrderTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls = [];
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void A_new_component_is_awoken_started_then_stepped_before_its_frame()
    {
        var host = new HeadlessHost(frameDelta: 0.02f);
        // No build is needed here, since the list is made by a field initializer and is ready even
        // if Awake runs inside AddComponent.
        var rec = host.Runtime.CreateObject("a").AddComponent<Recorder>();
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update"], rec.Calls);
    }

    private sealed class Faulty : Component
    {
        public string faultIn = "";
        public List<string> Calls = [];

        private void Call(string name)
        {
            Calls.Add(name);
            // The name is noted before the throw, so a faulty callback still counts as called. An
            // empty faultIn matches no name and gives the run without a fault.
            if (name == faultIn) throw new InvalidOperationException($"{name} broke");
        }

        protected internal override void Awake() => Call("Awake");
        protected internal override void OnEnable() => Call("OnEnable");
        protected internal override void Start() => Call("Start");
        protected internal override void FixedUpdate() => Call("FixedUpdate");
        protected internal override void Update() => Call("Update");
        protected internal override void OnDisable() => Call("OnDisable");
        protected internal override void OnDestroy() => Call("OnDestroy");
    }

    [Theory]
    [InlineData("")]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void Each_callback_runs_once_in_its_turn_and_a_fault_in_one_is_logged_with_its_component(string faultIn)
    {
        var log = new CapturedLog();
        var host = new HeadlessHost(RuntimeServices.Recording(log: log), frameDelta: 0.02f);
        host.Runtime.RethrowComponentErrors = false;
        Faulty? faulty = null;
        // faultIn has to be set before Awake runs. Without the build around it, the Awake and
        // OnEnable cases could pass those callbacks before the fault was chosen.
        host.Runtime.Build(() =>
        {
            faulty = host.Runtime.CreateObject("a").AddComponent<Faulty>();
            faulty.faultIn = faultIn;
        });
        host.Step();
        // Destroyed between two frames, the object gets only OnDisable and OnDestroy in the second
        // step, with no further FixedUpdate or Update.
        host.Runtime.Destroy(faulty!.gameObject);
        host.Step();

        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "OnDisable", "OnDestroy"], faulty.Calls);
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        if (faultIn.Length == 0)
        {
            Assert.Empty(errors);
            return;
        }
        var error = Assert.Single(errors);
        Assert.StartsWith("Faulty on 'a' failed: ", error, StringComparison.Ordinal);
        Assert.Contains($"{faultIn} broke", error, StringComparison.Ordinal);
    }
}
