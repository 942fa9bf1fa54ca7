using System.Numerics;
using Lodestone.Desktop.UI;
using Lodestone.Engine;
using Raylib_cs;

namespace Lodestone.Desktop.Input;

/// <summary>
/// Reads the keyboard, the gamepad and the pointer once a frame and hands the engine its axes and back key.
/// The on-screen joystick wins while it is held, then the keys (WASD, arrows), then the gamepad's left stick.
/// Each device reads in [-1, 1]; full tilt is handed on as the engine's whole axis range.
/// </summary>
public sealed class DeviceInput
{
    private const float StickDeadZone = 0.15f;

    public PointerRouter Pointer { get; } = new();

    /// <summary>Axes in the engine's units that replace every device for the whole run (tests drive the window with them).</summary>
    public Vector2? ScriptedAxes { get; init; }

    /// <summary>
    /// A drag that replaces the mouse for the whole run (tests drive the joystick with it): pressed in the first
    /// frame at <see cref="ScriptedDrag.From"/>, then held at <see cref="ScriptedDrag.To"/>, in screen pixels.
    /// </summary>
    public ScriptedDrag? ScriptedPointer { get; init; }

    private bool _scriptedPressed;
    private bool _hadFocus;

    public void Update(Runtime runtime)
    {
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ReadPointer(runtime, screen);

        var axes = ScriptedAxes ?? ToAxes(Pointer.ActiveJoystick?.Value, KeyAxes(), StickAxes());
        runtime.Input.SetAxis(InputState.Horizontal, axes.X);
        runtime.Input.SetAxis(InputState.Vertical, axes.Y);

        if (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Backspace)
            || (Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight)))
            runtime.Input.PressBack();

        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (_hadFocus && !focused) runtime.Input.LoseFocus();
        _hadFocus = focused;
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

    private void ReadPointer(Runtime runtime, Vector2 screen)
    {
        if (ScriptedPointer is { } drag)
        {
            bool first = !_scriptedPressed;
            _scriptedPressed = true;
            Pointer.Update(runtime, screen, first ? drag.From : drag.To, pressed: first, down: true, released: false);
            return;
        }
        bool touching = Raylib.GetTouchPointCount() > 0;
        var position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool down = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        Pointer.Update(runtime, screen, position, pressed, down || pressed, released);
    }

    private static Vector2 KeyAxes()
    {
        float x = (Down(KeyboardKey.D, KeyboardKey.Right) ? 1f : 0f) - (Down(KeyboardKey.A, KeyboardKey.Left) ? 1f : 0f);
        float y = (Down(KeyboardKey.W, KeyboardKey.Up) ? 1f : 0f) - (Down(KeyboardKey.S, KeyboardKey.Down) ? 1f : 0f);
        return new Vector2(x, y);
    }

    private static bool Down(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b);

    private static Vector2 StickAxes()
    {
        if (!Raylib.IsGamepadAvailable(0)) return Vector2.Zero;
        // Pushing the stick up reads negative; up on the board is positive.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        float length = stick.Length();
        if (length < StickDeadZone) return Vector2.Zero;
        return stick / length * MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
    }
}

/// <summary>A pointer pressed at one screen point and held at another.</summary>
public readonly record struct ScriptedDrag(Vector2 From, Vector2 To);
