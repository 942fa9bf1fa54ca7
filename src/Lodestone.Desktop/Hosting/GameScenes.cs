using Lodestone.Engine;
using Lodestone.Game.Ads;
using Lodestone.Game.LevelData;
using Lodestone.Game.Scenes;

namespace Lodestone.Desktop.Hosting;

/// <summary>The scenes the executable can show, registered in build order in this one call.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes, Func<int, ArenaDesign>? levels = null)
    {
        SceneCatalog.Register(scenes, levels);
        scenes.Register(AdTestPanelScene.SceneName, AdTestPanelScene.BuildWithAdsManager);
        SceneCatalog.RegisterRuns(scenes);
    }

    /// <summary>The scene names, in build order and then those outside it, known without a data folder or any other service of a run.</summary>
    public static IReadOnlyList<string> Names()
    {
        var runtime = new Runtime(RuntimeServices.Recording());
        Register(runtime.Scenes);
        return runtime.Scenes.RegisteredNames.ToArray();
    }
}
