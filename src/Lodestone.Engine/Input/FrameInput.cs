using System.Numerics;

namespace Lodestone.Engine;

/// <summary>
/// One frame of input as a host read it: the pointer (mouse or first touch) in screen pixels with y down,
/// the keys' and the gamepad stick's directions in [-1, 1], and the keys that went down this frame. The
/// host fills it before the frame; <see cref="InputRouter"/> hands it to the UI and the axes. The one-frame
/// presses are cleared when the frame ends, the held states and positions are kept.
/// </summary>
public sealed class FrameInput
{
    /// <summary>
    /// The window's size in pixels; the hit test lays the canvases out on it. None until a host reports one (a
    /// window every frame, a headless host the size of the screen its game is made for), so nothing is hit.
    /// </summary>
    public Vector2 ScreenSize;

    public Vector2 PointerPosition;

    /// <summary>True while the pointer is held (a button or a finger down).</summary>
    public bool PointerDown;

    /// <summary>True in the frame in which the pointer went down.</summary>
    public bool PointerPressed;

    /// <summary>True in the frame in which the pointer came up.</summary>
    public bool PointerReleased;

    /// <summary>The steering keys' direction (x right, y up), each in [-1, 1].</summary>
    public Vector2 KeyAxes;

    /// <summary>The gamepad stick's direction after its dead zone (x right, y up), each in [-1, 1].</summary>
    public Vector2 StickAxes;

    public bool Back;
    public bool Up;
    public bool Down;
    public bool Left;
    public bool Right;
    public bool Tab;
    public bool ShiftTab;
    public bool Confirm;

    /// <summary>The device the player used last; kept from frame to frame, set by the host when a device is used.</summary>
    public InputDevice Device;

    /// <summary>True in the frame in which the window lost the focus or was minimised.</summary>
    public bool FocusLost;

    /// <summary>The gamepad's Start: pauses a level in play.</summary>
    public bool Pause;

    /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
    public bool IsPressed(InputKey key) => key switch
    {
        InputKey.Back => Back,
        InputKey.Up => Up,
        InputKey.Down => Down,
        InputKey.Left => Left,
        InputKey.Right => Right,
        InputKey.Tab => Tab,
        InputKey.ShiftTab => ShiftTab,
        InputKey.Confirm => Confirm,
        InputKey.Pause => Pause,
        _ => false,
    };

    /// <summary>Marks <paramref name="key"/> as gone down this frame.</summary>
    public void Press(InputKey key)
    {
        switch (key)
        {
            case InputKey.Back: Back = true; break;
            case InputKey.Up: Up = true; break;
            case InputKey.Down: Down = true; break;
            case InputKey.Left: Left = true; break;
            case InputKey.Right: Right = true; break;
            case InputKey.Tab: Tab = true; break;
            case InputKey.ShiftTab: ShiftTab = true; break;
            case InputKey.Confirm: Confirm = true; break;
            case InputKey.Pause: Pause = true; break;
            default: throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key of the input record.");
        }
    }

    /// <summary>Clears what lasts one frame: the pointer's press and release and the keys' presses.</summary>
    public void EndFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        Back = Up = Down = Left = Right = Tab = ShiftTab = Confirm = Pause = FocusLost = false;
    }
}

/// <summary>The kinds of device a player steers and presses with.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}

/// <summary>The keys of the input record: the back key and the keys that move and use the UI focus.</summary>
public enum InputKey
{
    Back,
    Up,
    Down,
    Left,
    Right,
    Tab,
    ShiftTab,
    Confirm,
    Pause,
}
