using Lodestone.Engine;
using Lodestone.Game.Level;
using Lodestone.Game.LevelData;
using Lodestone.Game.Menus.ArenaSelect;
using Lodestone.Game.Menus.LevelSelect;
using Lodestone.Game.Menus.MainMenu;
using Lodestone.Game.Splash;

namespace Lodestone.Game.Scenes;

/// <summary>Registers the game's scenes in build order: the splash first, then "MainMenu", and so on.</summary>
public static class SceneCatalog
{
    /// <param name="levels">The arenas' levels; the shipped files when null.</param>
    public static void Register(SceneManager scenes, Func<int, ArenaDesign>? levels = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(SceneNames.Splash, SplashScene.Build);
        scenes.Register(SceneNames.MainMenu, MainMenuScene.Build);
        scenes.Register(SceneNames.ArenaSelection, ArenaSelectionScene.Build);
        scenes.Register(SceneNames.LevelSelection, LevelSelectionScene.Build);
        ArenaScenes.Register(scenes, levels: levels);
    }

    /// <summary>The generated runs' scene: loaded by name, outside the build order, so no other scene's index moves.</summary>
    public static void RegisterRuns(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.RegisterOutsideBuildOrder(Endless.EndlessScene.Name, Endless.EndlessScene.Build);
    }
}
