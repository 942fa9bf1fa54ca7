using Lodestone.Engine;

namespace Lodestone.Game.Level;

/// <summary>On a level's root: its title, shown when it starts, and its par time in seconds (0 when it has none).</summary>
public sealed class LevelInfo : Component
{
    public string title = "";
    public float par;
}
