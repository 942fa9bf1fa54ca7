namespace Lodestone.Engine.Tests.Scenes;

public sealed class SceneLoadTests
{
    private static Runtime NewRuntimeWithScenes(List<string> built)
    {
        var runtime = new HeadlessHost().Runtime;
        runtime.Scenes.Register("Splash", r => { built.Add("Splash"); r.CreateObject("splash thing"); });
        runtime.Scenes.Register("MainMenu", r => { built.Add("MainMenu"); r.CreateObject("menu thing"); });
        return runtime;
    }

    [Fact]
    public void A_load_waits_for_the_end_of_the_frame_and_replaces_all_but_surviving_objects()
    {
        var built = new List<string>();
        var runtime = NewRuntimeWithScenes(built);
        runtime.Scenes.LoadSceneNow("Splash");
        var survivor = runtime.CreateObject("survivor");
        runtime.CreateObject("child of survivor", survivor.transform);
        runtime.DontDestroyOnLoad(survivor);

        runtime.Scenes.LoadScene(1);
        Assert.NotNull(runtime.Find("splash thing"));
        runtime.Step(0.016f);

        Assert.Equal(["Splash", "MainMenu"], built);
        Assert.Null(runtime.Find("splash thing"));
        Assert.NotNull(runtime.Find("menu thing"));
        Assert.NotNull(runtime.Find("child of survivor"));
        Assert.Equal(("MainMenu", 1), (runtime.Scenes.ActiveScene!.name, runtime.Scenes.ActiveScene.buildIndex));
    }

    [Fact]
    public void Reloading_the_active_build_index_builds_the_scene_anew()
    {
        var built = new List<string>();
        var runtime = NewRuntimeWithScenes(built);
        runtime.Scenes.LoadSceneNow("MainMenu");
        var before = runtime.Find("menu thing");

        runtime.Scenes.LoadScene(runtime.Scenes.ActiveScene!.buildIndex);
        runtime.Step(0.016f);

        Assert.Equal(["MainMenu", "MainMenu"], built);
        Assert.True(before!.IsDestroyed);
        Assert.Single(runtime.Objects, o => o.name == "menu thing");
    }

    [Fact]
    public void Loading_an_unknown_scene_names_the_registered_ones()
    {
        var runtime = NewRuntimeWithScenes([]);
        var error = Assert.Throws<ArgumentException>(() => runtime.Scenes.LoadScene("Nowhere"));
        Assert.Contains("Splash, MainMenu", error.Message);
    }
}
