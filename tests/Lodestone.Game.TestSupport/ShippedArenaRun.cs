using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Level;
using Lodestone.Game.LevelData;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.TestSupport;

/// <summary>A headless run with the shipped "GrassLand" and "SnowLand" scenes, a store to watch and the recorded services.</summary>
public sealed class ShippedArenaRun
{
    public ShippedArenaRun(float frameDelta = 1f / 30f, Func<int, ArenaDesign>? levels = null)
    {
        Host = new HeadlessHost(RuntimeServices.Recording(settings: Store, log: Log), frameDelta);
        ArenaScenes.Register(Host.Runtime.Scenes, levels: levels);
    }

    public MemorySettingsStore Store { get; } = new();
    public CapturedLog Log { get; } = new();
    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public GameManager State => GameManager.instance ?? throw new InvalidOperationException("No game state yet.");
    public LevelsManager Controller => Runtime.FindObjectOfType<LevelsManager>() ?? throw new InvalidOperationException("No level scene is loaded.");
    public int Vibrations => ((RecordingVibration)Host.Services.Vibration).Count;

    /// <summary>Starts the game state (its first frame resets the choice), then opens the arena's level scene on that level.</summary>
    public void Open(int arena, int level)
    {
        if (GameManager.instance is null)
        {
            CoreSceneObjects.EnsureCreated(Runtime, arena);
            Host.Step();
        }
        State.currentSelectedArena = arena;
        State.currentSelectedLevel = level;
        Runtime.Scenes.LoadSceneNow(LevelSceneBuilder.SceneNameOf(arena));
    }
}
