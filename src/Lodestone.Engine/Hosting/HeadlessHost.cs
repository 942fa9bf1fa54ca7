using System.Numerics;

namespace Lodestone.Engine;

/// <summary>
/// Runs a runtime without a window on the engine's frame driver: a fixed frame delta, a per-frame input
/// script, and helpers to run for a while or until something holds. Taps, drags and key presses fill the
/// same input record the window fills from its devices, so they reach the UI through the same hit test.
/// </summary>
public sealed class HeadlessHost
{
    private readonly FixedFrameClock _clock;

    public HeadlessHost(RuntimeServices? services = null, float frameDelta = 1f / 60f)
    {
        if (frameDelta <= 0f) throw new ArgumentOutOfRangeException(nameof(frameDelta), frameDelta, "The frame delta must be positive.");
        _clock = new FixedFrameClock(frameDelta);
        Driver = new FrameDriver(new Runtime(services ?? RuntimeServices.Recording()), _clock) { RethrowComponentErrors = true };
        Driver.BeforeStep = runtime => Script?.Invoke(runtime.Input);
    }

    /// <summary>The frame loop this host plugs a fixed clock, scripted input and no renderer into.</summary>
    public FrameDriver Driver { get; }

    public Runtime Runtime => Driver.Runtime;

    public float FrameDelta
    {
        get => _clock.Delta;
        set => _clock.Delta = value;
    }

    /// <summary>Called before every frame with the runtime's input, to script axes and key presses.</summary>
    public Action<InputState>? Script { get; set; }

    public InputState Input => Runtime.Input;
    public RuntimeServices Services => Runtime.Services;

    /// <summary>The input record of the next frame; taps and drags write to it.</summary>
    public FrameInput Record => Runtime.Input.Frame;

    /// <summary>The size of the screen the UI is laid out on for the hit test; none until it is set.</summary>
    public Vector2 ScreenSize
    {
        get => Record.ScreenSize;
        set => Record.ScreenSize = value;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Driver.RunFrame();
    }

    /// <summary>Runs frames for <paramref name="realSeconds"/> of real time (game time follows the time scale).</summary>
    public void RunFor(float realSeconds) => Step((int)MathF.Ceiling(realSeconds / FrameDelta - 1e-4f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when <paramref name="maxRealSeconds"/> passed first.</summary>
    public bool RunUntil(Func<bool> condition, float maxRealSeconds)
    {
        int max = (int)MathF.Ceiling(maxRealSeconds / FrameDelta);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Presses the back key for the next frame.</summary>
    public void PressBack() => Runtime.Input.PressBack();

    /// <summary>Presses <paramref name="key"/> in one frame, which runs, on the keyboard unless <paramref name="device"/> says otherwise.</summary>
    public void Press(InputKey key, InputDevice device = InputDevice.Keyboard)
    {
        Record.Device = device;
        Record.Press(key);
        Step();
    }

    /// <summary>
    /// Taps the centre of <paramref name="button"/> as drawn on <see cref="ScreenSize"/>: one frame pressed,
    /// one released, so its handlers run as a player's tap would run them. Whatever the hit test finds
    /// on top there takes the tap. True when the press landed on this button; a button whose centre lies
    /// off the screen cannot be tapped, and nothing runs.
    /// </summary>
    public bool Tap(Button button)
    {
        if (PointerRouter.ScreenCentreOf(button.transform, ScreenSize) is not { } centre || !OnScreen(centre)) return false;
        return Tap(centre) == button;
    }

    private bool OnScreen(Vector2 point) => point.X >= 0f && point.Y >= 0f && point.X < ScreenSize.X && point.Y < ScreenSize.Y;

    /// <summary>Taps the screen point <paramref name="screenPoint"/> (pixels, y down); returns the button that took the press, if any.</summary>
    public Button? Tap(Vector2 screenPoint)
    {
        var hit = PointerDown(screenPoint);
        PointerUp();
        return hit;
    }

    /// <summary>
    /// Presses at <paramref name="from"/>, moves the pointer in a straight line to <paramref name="to"/> over
    /// <paramref name="frames"/> frames and, when <paramref name="release"/>, lifts it in one more frame.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, bool release = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        PointerDown(from);
        for (int i = 1; i <= frames; i++) PointerMove(Vector2.Lerp(from, to, i / (float)frames));
        if (release) PointerUp();
    }

    /// <summary>Puts the pointer down at <paramref name="screenPoint"/> in one frame; returns the button the press landed on.</summary>
    public Button? PointerDown(Vector2 screenPoint)
    {
        var button = Runtime.InputRouter.Pointer.HitTest(Runtime, ScreenSize, screenPoint).Button;
        Record.Device = InputDevice.Pointer;
        Record.PointerPosition = screenPoint;
        Record.PointerPressed = true;
        Record.PointerDown = true;
        Step();
        return button is { CanReceive: true } ? button : null;
    }

    /// <summary>Moves the pointer to <paramref name="screenPoint"/> in one frame, held if it was down.</summary>
    public void PointerMove(Vector2 screenPoint)
    {
        Record.PointerPosition = screenPoint;
        Step();
    }

    /// <summary>Lifts the pointer where it is in one frame.</summary>
    public void PointerUp()
    {
        Record.PointerDown = false;
        Record.PointerReleased = true;
        Step();
    }
}
