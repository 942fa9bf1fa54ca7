using System.Numerics;
using Lodestone.Engine;
using Raylib_cs;

namespace Lodestone.Desktop.Input;

/// <summary>
/// Reads the keyboard, the gamepad and the pointer once a frame into the engine's input record, which the
/// engine's <see cref="InputRouter"/> then takes to the UI, the axes and the back key.
/// </summary>
public sealed class DeviceInput : IInputSource, IDisposable
{
    private readonly RawClicks? _rawClicks = RawClicks.TryOpen();

    private const float StickDeadZone = 0.15f;

    private bool _hadFocus;
    private bool _wasMinimised;

    /// <summary>Whether the window losing the focus or being minimised reaches the game (it pauses a level).</summary>
    public bool ReportsFocusLoss { get; init; } = true;
    private readonly KeyPresses _keys = new();
    private readonly StickSteps _stick = new();
    private Vector2 _lastPointer;
    private bool _padPressed;

    // The server's count of left-button presses and releases not yet matched to a frame.
    private int _rawPresses, _rawReleases;

    public void Read(FrameInput record)
    {
        ArgumentNullException.ThrowIfNull(record);
        record.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ReadPointer(record);
        record.KeyAxes = KeyAxes();
        record.StickAxes = StickAxes();
        _keys.Read();
        _padPressed = false;
        record.Back = _keys.Pressed(KeyboardKey.Escape) || _keys.Pressed(KeyboardKey.Backspace) || Pad(GamepadButton.RightFaceRight);
        ReadFocusKeys(record);
        NoteDevice(record);
        bool minimised = Raylib.IsWindowMinimized();
        bool focused = Raylib.IsWindowFocused() && !minimised;
        // Minimising counts on its own: under a window manager the focus may have been reported gone already
        // (or never back), and then the focus alone would change nothing when the window goes down.
        record.FocusLost = ReportsFocusLoss && ((_hadFocus && !focused) || (minimised && !_wasMinimised));
        _hadFocus = focused;
        _wasMinimised = minimised;
    }

    /// <summary>The device last used: any key, a gamepad button or the stick, or the pointer pressed or moved.</summary>
    private void NoteDevice(FrameInput record)
    {
        if (_keys.Any || record.KeyAxes != Vector2.Zero) record.Device = InputDevice.Keyboard;
        else if (record.StickAxes != Vector2.Zero || _padPressed)
            record.Device = InputDevice.Gamepad;
        else if (record.PointerPressed || record.PointerPosition != _lastPointer) record.Device = InputDevice.Pointer;
        _lastPointer = record.PointerPosition;
    }

    /// <summary>Whether the key went down since the last frame, however short the tap (the window's own keys ask this).</summary>
    public bool KeyWentDown(KeyboardKey key) => _keys.Pressed(key);

    private void ReadPointer(FrameInput record)
    {
        bool touching = Raylib.GetTouchPointCount() > 0;
        record.PointerPosition = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        var (rawPresses, rawReleases) = _rawClicks?.Take() ?? (0, 0);
        // A click whose press and release both came between two of the window's event reads leaves the button's
        // state as it was; the server's own count shows it. It is taken a frame after the count first shows it:
        // by then the window has read the same moment's events too (the pointer's move onto it, its focus), so the
        // click counts where the pointer really is, and only in the focused window.
        bool quickClick = false;
        if (touching || pressed || down || released) _rawPresses = _rawReleases = rawPresses = rawReleases = 0;
        else if (_rawPresses > 0 && _rawReleases + rawReleases > 0)
        {
            quickClick = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
            _rawPresses = _rawReleases = rawPresses = rawReleases = 0;
        }
        else if (_rawPresses == 0) _rawReleases = 0;
        _rawPresses += rawPresses;
        _rawReleases += rawReleases;
        record.PointerPressed = pressed || quickClick;
        record.PointerDown = touching || down || pressed;
        record.PointerReleased = released || quickClick;
    }

    /// <summary>
    /// Whether Alt is down now or was at some moment since the last frame: a chord typed in one go may put Alt's
    /// press in one frame and the other key's press and Alt's release in the next, or all of it between two frames
    /// (Shift+Tab likewise).
    /// </summary>
    public bool AltHeld() => Chorded(KeyboardKey.LeftAlt) || Chorded(KeyboardKey.RightAlt);

    /// <summary>Whether the modifier <paramref name="key"/> is down now or was at some moment since the last frame.</summary>
    private bool Chorded(KeyboardKey key) => Raylib.IsKeyDown(key) || Raylib.IsKeyReleased(key) || _keys.Pressed(key);

    private void ReadFocusKeys(FrameInput record)
    {
        bool shift = Chorded(KeyboardKey.LeftShift) || Chorded(KeyboardKey.RightShift);
        // Alt+Enter belongs to the window (full screen), not to the UI.
        bool alt = AltHeld();
        bool tab = _keys.Pressed(KeyboardKey.Tab);
        var stick = _stick.Read(StickAxes());
        record.Up = _keys.Pressed(KeyboardKey.Up) || _keys.Pressed(KeyboardKey.W) || Pad(GamepadButton.LeftFaceUp) || stick.Y > 0f;
        record.Down = _keys.Pressed(KeyboardKey.Down) || _keys.Pressed(KeyboardKey.S) || Pad(GamepadButton.LeftFaceDown) || stick.Y < 0f;
        record.Left = _keys.Pressed(KeyboardKey.Left) || _keys.Pressed(KeyboardKey.A) || Pad(GamepadButton.LeftFaceLeft) || stick.X < 0f;
        record.Right = _keys.Pressed(KeyboardKey.Right) || _keys.Pressed(KeyboardKey.D) || Pad(GamepadButton.LeftFaceRight) || stick.X > 0f;
        record.Tab = tab && !shift;
        record.ShiftTab = tab && shift;
        record.Confirm = (!alt && _keys.Pressed(KeyboardKey.Enter)) || _keys.Pressed(KeyboardKey.KpEnter)
            || _keys.Pressed(KeyboardKey.Space) || Pad(GamepadButton.RightFaceDown);
        record.Pause = Pad(GamepadButton.MiddleRight);
    }

    private bool Pad(GamepadButton button)
    {
        bool pressed = Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, button);
        _padPressed |= pressed;
        return pressed;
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

    public void Dispose() => _rawClicks?.Dispose();
}
