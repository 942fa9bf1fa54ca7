using Lodestone.Engine;
using Lodestone.Game.Level.Environments;
using Lodestone.Game.LevelData;
using Lodestone.Game.LevelData.Files;

namespace Lodestone.Game.Level;

/// <summary>
/// The two level scenes, "GrassLand" and "SnowLand", built from the shipped level files with the meadow and
/// snowfield around their boards. A level file that does not load gives the error scene instead.
/// </summary>
public static class ArenaScenes
{
    /// <summary>Registers "GrassLand" then "SnowLand" at the next two build indices.</summary>
    public static void Register(SceneManager scenes, LevelSceneOptions? options = null, Func<int, ArenaDesign>? levels = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        for (int arena = 1; arena <= 2; arena++)
        {
            int number = arena;
            scenes.Register(LevelSceneBuilder.SceneNameOf(number), runtime => Build(runtime, number, options, levels));
        }
    }

    /// <summary>Builds arena <paramref name="arena"/>'s level scene; null when its levels failed to load (the error scene stands instead).</summary>
    public static LevelScene? Build(Runtime runtime, int arena, LevelSceneOptions? options = null, Func<int, ArenaDesign>? levels = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArenaDesign design;
        try
        {
            design = (levels ?? ArenaFiles.Load)(arena);
        }
        catch (LevelFileException error)
        {
            LevelLoadErrorScene.Build(runtime, LevelSceneBuilder.SceneNameOf(arena), error);
            return null;
        }
        return LevelSceneBuilder.Build(runtime, design, WithEnvironments(options ?? LevelSceneOptions.Default));
    }

    /// <summary>The options with the arena environments filled in, unless the caller brings its own.</summary>
    public static LevelSceneOptions WithEnvironments(LevelSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return options with { BuildEnvironment = options.BuildEnvironment ?? ArenaEnvironments.Fill };
    }
}
