namespace Lodestone.Engine;

/// <summary>
/// Named axes and the back key as the devices (or a test script) reported them for this frame.
/// The host sets them before the frame; the back key's press lasts one frame.
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private bool _backDown;
    private bool _focusLost;

    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    /// <summary>How far an axis reaches at full tilt, whichever device reports it (joystick, keys, stick).</summary>
    public const float AxisRange = 8f;

    /// <summary>The axis value in [-<see cref="AxisRange"/>, <see cref="AxisRange"/>]; 0 for an axis nothing reports.</summary>
    public float GetAxis(string name) => BackTaker is null && _axes.TryGetValue(name, out var v) ? v : 0f;

    public void SetAxis(string name, float value) => _axes[name] = MathUtil.Clamp(float.IsNaN(value) ? 0f : value, -AxisRange, AxisRange);

    /// <summary>This frame's input record, which the host fills before the frame.</summary>
    public FrameInput Frame { get; } = new();

    /// <summary>True in the frame in which the back key went down.</summary>
    public bool GetBackKeyDown() => _backDown;

    /// <summary>Who takes the back key while something owns the screen (<see cref="ScreenHold"/>); the game then reads no input.</summary>
    internal Action? BackTaker { get; set; }

    /// <summary>The top layer's own back rule, which takes the key before the screen sees it (<see cref="LayerStack"/>).</summary>
    internal Func<bool>? LayerBack { get; set; }

    /// <summary>The back key went down: it goes to the top layer, whose own rule or the screen's own rule then acts, never both.</summary>
    public void PressBack()
    {
        if (BackTaker is { } taker) taker();
        else if (LayerBack?.Invoke() != true) _backDown = true;
    }

    /// <summary>True in the frame in which the window lost the focus or was minimised.</summary>
    public bool GetFocusLost() => _focusLost;

    public void LoseFocus() => _focusLost = true;

    internal void EndFrame()
    {
        _backDown = _focusLost = false;
        Frame.EndFrame();
    }

    /// <summary>Marks this frame's back key as handled, so components that run later in the frame do not see it.</summary>
    public void UseBackKey() => _backDown = false;
}
