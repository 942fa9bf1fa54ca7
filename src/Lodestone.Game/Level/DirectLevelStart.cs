using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.Level;

/// <summary>
/// Starts a run straight in an arena's level scene (no menus before it), on the highest level the player has
/// unlocked there, as the level selection would have chosen it.
/// </summary>
public static class DirectLevelStart
{
    /// <summary>The arena whose level scene is called <paramref name="sceneName"/>; null for any other scene.</summary>
    public static int? ArenaOf(string sceneName) => sceneName switch
    {
        SceneNames.GrassLand => 1,
        SceneNames.SnowLand => 2,
        _ => null,
    };

    /// <summary>Creates the game state if need be, lets it run its first frame, then loads the level scene.</summary>
    public static void Open(Runtime runtime, int arena)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        string scene = LevelSceneBuilder.SceneNameOf(arena);
        if (GameManager.instance is null)
        {
            // The game state resets arena and level in its first frame, so the choice is made after that.
            CoreSceneObjects.EnsureCreated(runtime, arena);
            runtime.Step(0f);
        }
        var state = GameManager.instance!;
        int unlocked = runtime.Services.Settings.GetInt(SettingsKeys.LevelsUnlockedOf(arena)!, 1);
        state.currentSelectedArena = arena;
        state.currentSelectedLevel = Math.Clamp(unlocked, 1, GameUtils.TOTAL_LEVELS);
        runtime.Scenes.LoadSceneNow(scene);
    }
}
