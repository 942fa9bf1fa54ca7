namespace Lodestone.Game.Scenes;

/// <summary>The names of the game's scenes, as scene loads and build order use them.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string ArenaSelection = "ArenaSelection";
    public const string LevelSelection = "LevelSelection";
    public const string GrassLand = "GrassLand";
    public const string SnowLand = "SnowLand";
}
