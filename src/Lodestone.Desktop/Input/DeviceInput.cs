using System.Numerics;
using Lodestone.Engine;
using Raylib_cs;

namespace Lodestone.Desktop.Input;

/// <summary>
/// Reads the keyboard, the gamepad and the pointer once a frame into the engine's input record, which the
/// engine's <see cref="InputRouter"/> then takes to the UI, the axes and the back key.
/// </summary>
public sealed class DeviceInput : IInputSource
{
    private const float StickDeadZone = 0.15f;

    public void Read(FrameInput record)
    {
        ArgumentNullException.ThrowIfNull(record);
        record.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ReadPointer(record);
        record.KeyAxes = KeyAxes();
        record.StickAxes = StickAxes();
        record.Back = Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Backspace)
            || Pad(GamepadButton.RightFaceRight);
        ReadFocusKeys(record);
    }

    private static void ReadPointer(FrameInput record)
    {
        bool touching = Raylib.GetTouchPointCount() > 0;
        record.PointerPosition = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        record.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        record.PointerDown = touching || Raylib.IsMouseButtonDown(MouseButton.Left) || record.PointerPressed;
        record.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
    }

    private static void ReadFocusKeys(FrameInput record)
    {
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        // Alt+Enter belongs to the window (full screen), not to the UI.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool tab = Raylib.IsKeyPressed(KeyboardKey.Tab);
        record.Up = Raylib.IsKeyPressed(KeyboardKey.Up) || Pad(GamepadButton.LeftFaceUp);
        record.Down = Raylib.IsKeyPressed(KeyboardKey.Down) || Pad(GamepadButton.LeftFaceDown);
        record.Left = Raylib.IsKeyPressed(KeyboardKey.Left) || Pad(GamepadButton.LeftFaceLeft);
        record.Right = Raylib.IsKeyPressed(KeyboardKey.Right) || Pad(GamepadButton.LeftFaceRight);
        record.Tab = tab && !shift;
        record.ShiftTab = tab && shift;
        record.Confirm = (!alt && Raylib.IsKeyPressed(KeyboardKey.Enter)) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)
            || Raylib.IsKeyPressed(KeyboardKey.Space) || Pad(GamepadButton.RightFaceDown);
    }

    private static bool Pad(GamepadButton button) => Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, button);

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
