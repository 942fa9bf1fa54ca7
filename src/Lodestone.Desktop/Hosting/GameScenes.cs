using Lodestone.Engine;
using Lodestone.Game.Scenes;

namespace Lodestone.Desktop.Hosting;

/// <summary>The scenes the executable can show, registered in build order in this one call.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        SceneCatalog.Register(scenes);
        scenes.Register(AdTestPanelScene.SceneName, AdTestPanelScene.BuildWithAdsManager);
    }
}
