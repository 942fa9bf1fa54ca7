/*
 * Checks the two arena scenes as the shipped levels fill them: scenery and sky, falling snow,
 * environments built alone, a level file with a fault, and starting straight in a level scene.
 * Most tests create an arena run, open an arena and level, and step the host once so that the
 * scene is up before they search the runtime for objects. The environment test needs no level and
 * builds both arenas side by side in a bare runtime. Stored unlocks must be set before a level is
 * opened.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Autopilot;
using Lodestone.Game.Level;
using Lodestone.Game.Level.Environments;
using Lodestone.Game.LevelData.Files;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Scenes;

public sealed class ArenaScenesTests
{
    [Theory]
    [InlineData(1, "GrassEnvironment", "SnowEnvironment", "Tree")]
    [InlineData(2, "SnowEnvironment", "GrassEnvironment", "Snowman")]
    public void Each_arena_scene_shows_its_own_scenery_and_sky(int arena, string shown, string hidden, string prop)
    {
        var game = new ShippedArenaRun();
        game.Open(arena, level: 1);
        game.Host.Step();

        var camera = game.Runtime.FindObjectOfType<Camera>()!;
        // Arena 1 has the meadow sky and arena 2 the snow sky.
        Assert.Equal(arena == 1 ? ArenaEnvironments.MeadowSky : ArenaEnvironments.SnowSky, camera.backgroundColor);
        Assert.NotNull(game.Runtime.Find(shown));
        Assert.Null(game.Runtime.Find(hidden));
        Assert.True(game.Runtime.Objects.Count(o => o.name == prop && o.activeInHierarchy) >= 3);
        Assert.Equal(30, game.Controller.levels.Count);
    }

    [Fact]
    public void Snow_falls_in_the_snow_arena()
    {
        var game = new ShippedArenaRun();
        game.Open(arena: 2, level: 1);
        game.Host.Step();
        var flakes = game.Runtime.Find("FallingSnow")!.transform.Children;
        // ToList reads the heights now. A lazy query would read them after the steps and find no
        // flake lower than before.
        var before = flakes.Select(f => f.position.Y).ToList();

        game.Host.Step(3);

        int fell = flakes.Select((f, i) => f.position.Y < before[i]).Count(down => down);
        Assert.Equal(ArenaEnvironments.SnowflakeCount, flakes.Count);
        // One flake in ten may end no lower than it began, so the test does not demand that each
        // one fell in these three frames.
        Assert.True(fell > flakes.Count * 0.9, $"{fell} of {flakes.Count} flakes fell");
    }

    [Fact]
    public void An_environment_built_on_its_own_stands_at_its_origin_and_leaves_the_sky_alone()
    {
        var runtime = new HeadlessHost().Runtime;
        // Black serves as a mark: a build that set the sky would replace it.
        runtime.CreateObject("Camera").AddComponent<Camera>().backgroundColor = Color.Black;

        var meadow = ArenaEnvironments.Build(runtime, 1, new Vector3(-20f, 0f, 0f));
        var snowfield = ArenaEnvironments.Build(runtime, 2, new Vector3(20f, 0f, 0f));

        Assert.Equal(new Vector3(-20f, 0f, 0f), meadow.transform.position);
        Assert.Equal(new Vector3(20f, 0f, 0f), snowfield.transform.position);
        // The meadow's origin is at x = -20, so renderers left of 0 reach less than 20 units to
        // its right and stay out of the snowfield's half.
        Assert.All(meadow.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.transform.position.X < 0f));
        Assert.Equal(Color.Black, runtime.FindObjectOfType<Camera>()!.backgroundColor);
        // The scenery brings no colliders, so it cannot take part in the level's physics.
        Assert.Empty(runtime.FindObjectsOfType<Collider>());
    }

    [Fact]
    public void A_broken_level_file_shows_its_fault_on_screen_and_in_the_log_and_no_level_is_built()
    {
        // The file is valid JSON but has no "name". The loader's message gives the file, the field
        // and the problem, and that same text must reach the player.
        var game = new ShippedArenaRun(levels: _ => LevelFileLoader.Load(ArenaFiles.Grass, """{ "arena": 1, "levels": [] }"""));
        const string fault = "grassland.json: name: missing field";

        game.Open(arena: 1, level: 1);
        game.Host.Step();

        Assert.Contains(game.Runtime.FindObjectsOfType<Text>(), t => t.text == fault);
        Assert.Contains($"GrassLand cannot start: {fault}", game.Log.Lines);
        Assert.Null(game.Runtime.FindObjectOfType<LevelsManager>());
        Assert.Null(game.Runtime.FindWithTag(LevelTags.Player));

        var run = new AutoplayRun(1, 1, 3);
        // A run on the failed scene still ends, with one result saying that it did not start,
        // instead of waiting for a level.
        var result = Assert.Single(run.RunHeadless(game.Host));
        Assert.Equal(AutoplayOutcome.NotStarted, result.Outcome);
    }

    [Theory]
    [InlineData("GrassLand", 1, "grasslevelsunlocked", 7)]
    [InlineData("SnowLand", 2, "snowlevelsunlocked", 3)]
    public void Starting_a_run_in_a_level_scene_opens_the_arenas_highest_unlocked_level(string sceneName, int arena, string key, int unlocked)
    {
        var game = new ShippedArenaRun();
        // Opening the arena reads this value to choose the level, so it is stored first.
        game.Store.SetInt(key, unlocked);

        Assert.Equal(arena, DirectLevelStart.ArenaOf(sceneName));
        DirectLevelStart.Open(game.Runtime, arena);
        game.Host.Step();

        Assert.Equal((arena, unlocked), (game.State.currentSelectedArena, game.State.currentSelectedLevel));
        // List positions count from 0 and levels from 1, hence i + 1. With 7 unlocked, index 6 is
        // the one active level.
        var shown = game.Controller.levels.Select((level, i) => (level, i)).Where(x => x.level.activeSelf).Select(x => x.i + 1);
        Assert.Equal([unlocked], shown);
        Assert.Equal($"Level {unlocked}", game.Runtime.FindObjectOfType<LevelNumberLabel>()!.label!.text);
        // A scene that is not an arena gives null, which tells callers that there is no level to
        // start.
        Assert.Null(DirectLevelStart.ArenaOf("MainMenu"));
    }
}
