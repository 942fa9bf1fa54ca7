using System.Numerics;

namespace Lodestone.Engine;

/// <summary>
/// The one input path: hands the frame's <see cref="FrameInput"/> to the UI (through the pointer's hit test)
/// and to the axes and back key of <see cref="InputState"/>. Every host fills the record and calls
/// <see cref="Apply"/> once before the frame; what a script sets on the axes wins until a device changes.
/// The on-screen joystick wins while it is held, then the keys, then the gamepad stick.
/// </summary>
public sealed class InputRouter
{
    private readonly Runtime _runtime;
    private Vector2 _deviceAxes;

    internal InputRouter(Runtime runtime)
    {
        _runtime = runtime;
        Layers = LayerStack.Of(runtime);
        runtime.Input.LayerBack = Layers.TakeBack;
    }

    /// <summary>The screen and the layers over it; the top one that takes input gets this frame's keys and presses.</summary>
    public LayerStack Layers { get; }

    public PointerRouter Pointer { get; } = new();

    public FocusNavigator Focus { get; } = new();

    public void Apply()
    {
        var record = _runtime.Input.Frame;
        Pointer.Update(_runtime, record);
        Focus.Update(_runtime, record);
        // Written only when the devices change, so an axis a script set stays until a device moves.
        var axes = ToAxes(Pointer.ActiveJoystick?.Value, record.KeyAxes, record.StickAxes);
        if (axes != _deviceAxes)
        {
            _deviceAxes = axes;
            _runtime.Input.SetAxis(InputState.Horizontal, axes.X);
            _runtime.Input.SetAxis(InputState.Vertical, axes.Y);
        }
        if (record.Back) _runtime.Input.PressBack();
        if (record.FocusLost) _runtime.Input.LoseFocus();
    }

    /// <summary>
    /// The engine's axes from the devices' readings in [-1, 1]: the held joystick, else the keys, else the stick,
    /// scaled so that full tilt reaches <see cref="InputState.AxisRange"/>.
    /// </summary>
    public static Vector2 ToAxes(Vector2? joystick, Vector2 keys, Vector2 stick)
    {
        var direction = joystick ?? (keys != Vector2.Zero ? keys : stick);
        return Vector2.Clamp(direction, -Vector2.One, Vector2.One) * InputState.AxisRange;
    }
}
