/*
 * Exercises scene loading through a headless runtime: when a requested load takes effect, which
 * objects outlive it, and what can still be found while the old scene is torn down. Scenes are
 * registered as build callbacks that create objects and, in most tests, note their name in a list,
 * so the list shows which callbacks ran and in what order. LoadSceneNow sets up a starting scene
 * at once, while LoadScene needs a following Step before its effect is checked.
 */
namespace Lodestone.Engine.Tests.Scenes;

public sealed class SceneLoadTests
{
    private static Runtime NewRuntimeWithScenes(List<string> built)
    {
        var runtime = new HeadlessHost().Runtime;
        // Registration order gives the build index: Splash is 0 and MainMenu is 1, which the load
        // by number below depends on.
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
        // Not marked itself; it must survive because its parent is.
        runtime.CreateObject("child of survivor", survivor.transform);
        runtime.DontDestroyOnLoad(survivor);

        runtime.Scenes.LoadScene(1);
        // The old scene is still whole between the request and the step.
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
        // Held across the reload, because only the old reference can show that the object was
        // destroyed and not reused.
        var before = runtime.Find("menu thing");

        runtime.Scenes.LoadScene(runtime.Scenes.ActiveScene!.buildIndex);
        runtime.Step(0.016f);

        Assert.Equal(["MainMenu", "MainMenu"], built);
        Assert.True(before!.IsDestroyed);
        Assert.Single(runtime.Objects, o => o.name == "menu thing");
    }

    /// <summary>
    /// Records what searches return at the moment its own object is destroyed. The test keeps a
    /// reference to the component, so the list can be read after the unload.
    /// </summary>
    private sealed class Witness : Component
    {
        public readonly List<string> seen = [];

        protected internal override void OnDestroy()
        {
            var runtime = gameObject.Runtime;
            seen.Add($"{runtime.Find("leaving child")?.name ?? "none"} {runtime.FindWithTag("Leaving")?.name ?? "none"} {runtime.FindObjectOfType<Witness>() == this}");
        }
    }

    [Fact]
    public void An_unload_leaves_the_survivors_then_the_new_scene_in_order_and_no_search_meets_what_it_destroyed()
    {
        var runtime = new HeadlessHost().Runtime;
        Witness? witness = null;
        runtime.Scenes.Register("First", r =>
        {
            r.CreateObject("first survivor");
            var leaving = r.CreateObject("leaving");
            r.CreateObject("leaving child", leaving.transform).tag = "Leaving";
            witness = leaving.AddComponent<Witness>();
            // Created after the object that leaves, so the unload has to close a gap between the
            // two survivors without changing their order.
            r.CreateObject("second survivor");
        });
        runtime.Scenes.Register("Second", r => { r.CreateObject("new one"); r.CreateObject("new two"); });
        runtime.Scenes.LoadSceneNow("First");
        runtime.DontDestroyOnLoad(runtime.Find("first survivor")!);
        runtime.DontDestroyOnLoad(runtime.Find("second survivor")!);

        runtime.Scenes.LoadSceneNow("Second");

        // The child goes before its parent, whose component then finds neither it nor its tag, though it finds itself.
        Assert.Equal(["none none True"], witness!.seen);
        Assert.Equal(["first survivor", "second survivor", "new one", "new two"], runtime.Objects.Select(o => o.name));
    }

    [Fact]
    public void Loading_an_unknown_scene_names_the_registered_ones()
    {
        // The list of built scenes is of no interest here, so it is thrown away.
        var runtime = NewRuntimeWithScenes([]);
        // The exception comes from the request itself; no step is needed to bring it out.
        var error = Assert.Throws<ArgumentException>(() => runtime.Scenes.LoadScene("Nowhere"));
        Assert.Contains("Splash, MainMenu", error.Message);
    }
}
