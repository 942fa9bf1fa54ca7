using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.Game.Level;

/// <summary>Fills an arena's environment root (inactive until the level controller picks it); arena 1 grass, 2 snow.</summary>
public delegate void EnvironmentBuilder(Runtime runtime, GameObject root, int arenaNumber);

/// <summary>What a level scene may vary beyond its arena's levels.</summary>
public sealed record LevelSceneOptions
{
    public static readonly LevelSceneOptions Default = new();

    /// <summary>Radius of the magnet's trigger volume: cubes it overlaps are pulled.</summary>
    public float MagnetTriggerRadius { get; init; } = LevelSceneLayout.MagnetTriggerRadius;

    /// <summary>Sets <c>ShowDebugLogs</c> of a game state that this scene has to create.</summary>
    public bool ShowDebugLogs { get; init; }

    /// <summary>Builds each arena environment's content; null puts a plain coloured ground under the board.</summary>
    public EnvironmentBuilder? BuildEnvironment { get; init; }

    /// <summary>
    /// Called once everything is built and before any component wakes up: to restyle the scene or add to it
    /// (and for tests, to get hold of its parts).
    /// </summary>
    public Action<LevelScene>? Decorate { get; init; }

    /// <summary>Whether the first level scene of the process warms up on a rehearsal first (a level tried on the side needs none).</summary>
    public bool Rehearse { get; init; } = true;

    /// <summary>Where the magnet waits before its entry glide.</summary>
    public Vector3 MagnetStart { get; init; } = LevelSceneLayout.MagnetStart;
}
