/*
 * Pins the order of work in a driven frame and what a component fault does to the driver. One
 * recorder plays input source, clock and renderer at once, so their calls land in a single list in
 * true order. The second test lets a component throw in its update and switches the error policy.
 */
namespace Lodestone.Engine.Tests.Hosting;

public sealed class FrameDriverTests
{
    private sealed class Recorder(List<string> log) : IInputSource, IFrameRenderer, IFrameClock
    {
        public void Read(FrameInput record)
        {
            log.Add("read");
            record.Back = true;
            record.KeyAxes = new System.Numerics.Vector2(1f, 0f);
        }

        public float NextDelta()
        {
            log.Add("clock");
            return 0.05f;
        }

        public void Render(Runtime runtime, float delta) => log.Add($"render {runtime.Time.time:F2} after {delta:F2}");
    }

    private sealed class Faulty : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("broken");
    }

    [Fact]
    public void A_frame_reads_the_input_routes_it_runs_the_script_steps_by_the_clock_then_draws()
    {
        var log = new List<string>();
        var parts = new Recorder(log);
        var driver = new FrameDriver(new Runtime(RuntimeServices.Recording()), parts, parts, parts)
        {
            // The script sees Back as true and the key axis of 1 as 8, so it must run after the
            // input has been routed into the state, not merely after the read.
            BeforeStep = r => log.Add($"script back={r.Input.GetBackKeyDown()} x={r.Input.GetAxis(InputState.Horizontal)}"),
        };
        driver.RunFrame();
        driver.RunFrame();
        Assert.Equal(
            ["read", "script back=True x=8", "clock", "render 0.05 after 0.05", "read", "script back=True x=8", "clock", "render 0.10 after 0.05"],
            log);
        Assert.Equal(2, driver.Frames);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_error_policy_either_stops_the_frame_or_logs_the_fault_and_goes_on(bool rethrow)
    {
        var log = new CapturedLog();
        var runtime = new Runtime(RuntimeServices.Recording(log: log));
        runtime.CreateObject("faulty").AddComponent<Faulty>();
        var driver = new FrameDriver(runtime, new FixedFrameClock(0.02f)) { RethrowComponentErrors = rethrow };
        if (rethrow)
        {
            Assert.Throws<InvalidOperationException>(() => driver.RunFrame());
            return;
        }
        // The component throws in every update, so three frames must leave three error entries;
        // fewer would mean that a fault ended the loop or silenced the component.
        driver.Run(() => driver.Frames < 3);
        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("broken", StringComparison.Ordinal)));
    }
}
