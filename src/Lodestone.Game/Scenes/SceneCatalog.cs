using Lodestone.Engine;

namespace Lodestone.Game.Scenes;

/// <summary>Registers the game's scenes in build order: the splash first, then "MainMenu", and so on.</summary>
public static class SceneCatalog
{
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArenaScenes.Register(scenes);
    }
}
