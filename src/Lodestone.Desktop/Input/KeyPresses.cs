using Raylib_cs;

namespace Lodestone.Desktop.Input;

/// <summary>
/// The keys that went down since the last frame, from Raylib's key queue. A tap that goes down and up between
/// two frames leaves the key up at the frame's end, so its state alone would lose it; the queue keeps it.
/// </summary>
internal sealed class KeyPresses
{
    private readonly HashSet<KeyboardKey> _pressed = [];

    /// <summary>Empties the queue; called once a frame, before <see cref="Pressed"/>.</summary>
    public void Read()
    {
        _pressed.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) _pressed.Add((KeyboardKey)key);
    }

    /// <summary>Whether any key went down since the last frame.</summary>
    public bool Any => _pressed.Count > 0;

    public bool Pressed(KeyboardKey key) => _pressed.Contains(key) || Raylib.IsKeyPressed(key);
}
