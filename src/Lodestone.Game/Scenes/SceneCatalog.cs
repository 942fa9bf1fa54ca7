using Lodestone.Engine;

namespace Lodestone.Game.Scenes;

/// <summary>Registers the game's scenes in build order: the splash first, then "MainMenu", and so on.</summary>
public static class SceneCatalog
{
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(SceneNames.Splash, SplashScene.Build);
        scenes.Register(SceneNames.MainMenu, MainMenuScene.Build);
        scenes.Register(SceneNames.ArenaSelection, ArenaSelectionScene.Build);
        scenes.Register(SceneNames.LevelSelection, LevelSelectionScene.Build);
        ArenaScenes.Register(scenes);
    }
}
