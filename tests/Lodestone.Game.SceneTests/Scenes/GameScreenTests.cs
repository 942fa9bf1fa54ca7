/*
 * Loads each registered scene on two hosts: one without a screen size, which must take the game's
 * own size, and one set to 1920 by 1080, which must keep it.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.SceneTests.Scenes;

public sealed class GameScreenTests
{
    public static TheoryData<string> SceneNames()
    {
        // The names come from the catalog itself, so a newly registered scene is tested without a
        // change here.
        var scenes = new HeadlessHost().Runtime.Scenes;
        SceneCatalog.Register(scenes);
        return [.. scenes.RegisteredNames];
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Each_screen_on_a_host_that_reports_no_screen_is_laid_out_on_the_game_screen_and_a_set_size_is_kept(string scene)
    {
        var unsized = new HeadlessHost();
        SceneCatalog.Register(unsized.Runtime.Scenes);
        unsized.Runtime.Scenes.LoadSceneNow(scene);
        Assert.Equal(GameScreen.Size, unsized.ScreenSize);

        var wide = new HeadlessHost { ScreenSize = new Vector2(1920, 1080) };
        SceneCatalog.Register(wide.Runtime.Scenes);
        wide.Runtime.Scenes.LoadSceneNow(scene);
        Assert.Equal(new Vector2(1920, 1080), wide.ScreenSize);
    }
}
