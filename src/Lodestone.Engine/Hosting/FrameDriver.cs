namespace Lodestone.Engine;

/// <summary>
/// The one frame loop of every host (the window, --headless, the benches, the tests). A frame, in order: the
/// input source fills the runtime's input record; the engine routes it to the UI and the axes; the host's
/// scripts run (the pilot, a test's script); the runtime steps by the clock's delta; the renderer draws.
/// Hosts differ only in the parts they plug in: clock, input source, renderer and error policy.
/// </summary>
public sealed class FrameDriver
{
    public FrameDriver(Runtime runtime, IFrameClock clock, IInputSource? input = null, IFrameRenderer? renderer = null)
    {
        Runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        Input = input;
        Renderer = renderer;
    }

    public Runtime Runtime { get; }
    public IFrameClock Clock { get; }
    public IInputSource? Input { get; }
    public IFrameRenderer? Renderer { get; }

    /// <summary>The error policy: true stops the frame at a component's exception (tests), false logs it and goes on.</summary>
    public bool RethrowComponentErrors
    {
        get => Runtime.RethrowComponentErrors;
        init => Runtime.RethrowComponentErrors = value;
    }

    /// <summary>Runs after the input record reached the UI and the axes, before the step; what it sets on the input wins.</summary>
    public Action<Runtime>? BeforeStep { get; set; }

    /// <summary>Frames run so far.</summary>
    public int Frames { get; private set; }

    /// <summary>
    /// Runs one frame; returns its real delta in seconds. What the frame saved is on disk, one durable write per store,
    /// before it is drawn, and also when a fault ends it.
    /// </summary>
    public float RunFrame()
    {
        float delta;
        using (SaveBatch.Begin(Runtime.Services))
        {
            Input?.Read(Runtime.Input.Frame);
            Runtime.InputRouter.Apply();
            BeforeStep?.Invoke(Runtime);
            delta = Clock.NextDelta();
            Runtime.Step(delta);
            Frames++;
        }
        Renderer?.Render(Runtime, delta);
        return delta;
    }

    /// <summary>Runs frames while <paramref name="keepRunning"/> holds before each one.</summary>
    public void Run(Func<bool> keepRunning)
    {
        ArgumentNullException.ThrowIfNull(keepRunning);
        while (keepRunning()) RunFrame();
    }
}
