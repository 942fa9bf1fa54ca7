using Lodestone.Engine;

namespace Lodestone.Game.Level;

/// <summary>On a level's root: its title, shown when it starts.</summary>
public sealed class LevelInfo : Component
{
    public string title = "";
}
