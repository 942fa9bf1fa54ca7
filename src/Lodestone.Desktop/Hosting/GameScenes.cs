using Lodestone.Desktop.Demo;
using Lodestone.Engine;

namespace Lodestone.Desktop.Hosting;

/// <summary>The scenes the executable can show, registered in build order in this one call.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        DemoScene.Register(scenes);
        DemoMenu.Register(scenes);
    }
}
