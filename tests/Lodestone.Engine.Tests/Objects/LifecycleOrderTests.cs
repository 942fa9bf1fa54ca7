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
        var rec = host.Runtime.CreateObject("a").AddComponent<Recorder>();
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update"], rec.Calls);
    }
}
