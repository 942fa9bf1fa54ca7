namespace Lodestone.Engine;

/// <summary>
/// Runs a runtime without a window: a fixed frame delta, a per-frame input script, and helpers to run
/// for a while or until something holds. Tests and the --headless executable use it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(RuntimeServices? services = null, float frameDelta = 1f / 60f)
    {
        if (frameDelta <= 0f) throw new ArgumentOutOfRangeException(nameof(frameDelta), frameDelta, "The frame delta must be positive.");
        Runtime = new Runtime(services ?? RuntimeServices.Recording()) { RethrowComponentErrors = true };
        FrameDelta = frameDelta;
    }

    public Runtime Runtime { get; }
    public float FrameDelta { get; set; }

    /// <summary>Called before every frame with the runtime's input, to script axes and key presses.</summary>
    public Action<InputState>? Script { get; set; }

    public InputState Input => Runtime.Input;
    public RuntimeServices Services => Runtime.Services;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Script?.Invoke(Runtime.Input);
            Runtime.Step(FrameDelta);
        }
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
}
