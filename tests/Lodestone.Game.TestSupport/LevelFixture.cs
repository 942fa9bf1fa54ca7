using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Level;
using Lodestone.Game.Level.Magnet;
using Lodestone.Game.LevelData;
using Lodestone.Game.Menus;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.TestSupport;

/// <summary>
/// A headless run with a stub "ArenaSelection" scene (which holds the game state and the sound service) and the
/// fixture arenas as "GrassLand" and "SnowLand". Keeps hold of the level scene built last, so a test can follow
/// replays and next levels.
/// </summary>
public sealed class LevelFixture
{
    /// <param name="records">The records store (best times, stars, kinds met), to carry over into a later run as a restart does.</param>
    public LevelFixture(float frameDelta = 1f / 60f, ArenaDesign? grass = null, ArenaDesign? snow = null, LevelSceneOptions? options = null,
        ISettingsStore? records = null)
    {
        var services = RuntimeServices.Recording(settings: Store, log: Log);
        if (records is not null) services = WithRecords(services, records);
        Host = new HeadlessHost(services, frameDelta);
        Host.Services.Extras.Set<IMenuAds>(_ads);
        var scenes = Host.Runtime.Scenes;
        scenes.Register(SceneNames.ArenaSelection, static runtime =>
        {
            CoreSceneObjects.EnsureCreated(runtime);
            runtime.CreateObject("ArenaSelectionStub");
        });
        var levelOptions = (options ?? LevelSceneOptions.Default) with
        {
            Decorate = scene =>
            {
                Scene = scene;
                ScenesBuilt++;
                options?.Decorate?.Invoke(scene);
            },
        };
        LevelSceneBuilder.Register(scenes, grass ?? FixtureArenas.Grass, levelOptions);
        LevelSceneBuilder.Register(scenes, snow ?? FixtureArenas.Snow, levelOptions);
    }

    private readonly RecordingMenuAds _ads = new();

    private static RuntimeServices WithRecords(RuntimeServices s, ISettingsStore records) => new()
    {
        Settings = s.Settings, Records = records, Log = s.Log, Random = s.Random, Audio = s.Audio, Urls = s.Urls,
        Vibration = s.Vibration, Application = s.Application, Window = s.Window, Extras = s.Extras,
    };

    public MemorySettingsStore Store { get; } = new();
    public CapturedLog Log { get; } = new();
    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public LevelScene Scene { get; private set; } = null!;
    public int ScenesBuilt { get; private set; }
    public int InterstitialRequests => _ads.InterstitialCalls;

    public GameManager State => GameManager.instance ?? throw new InvalidOperationException("No game state: call Play first.");
    public SoundManager Sound => SoundManager.instance ?? throw new InvalidOperationException("No sound service: call Play first.");
    public LevelsManager Controller => Scene.Controller;
    public GameObject Magnet => Scene.Magnet;
    public string? ActiveScene => Runtime.Scenes.ActiveScene?.name;
    public int Vibrations => ((RecordingVibration)Host.Services.Vibration).Count;
    public int Clicks => ((RecordingAudioDevice)Host.Services.Audio.Device).OneShots.Count(s => s.Clip == CoreSceneObjects.ButtonClick.name);
    public double GameTime => Runtime.Time.time;

    /// <summary>Starts the run in the arena-selection stub, as a player arriving from the menus would.</summary>
    public void Boot()
    {
        if (GameManager._instance is not null) return;
        Runtime.Scenes.LoadSceneNow(SceneNames.ArenaSelection);
        Host.Step();
    }

    /// <summary>Chooses <paramref name="arena"/> and <paramref name="level"/> and loads the arena's level scene (its first frame not yet run).</summary>
    public void Play(int arena, int level)
    {
        Boot();
        State.currentSelectedArena = arena;
        State.currentSelectedLevel = level;
        Runtime.Scenes.LoadSceneNow(LevelSceneBuilder.SceneNameOf(arena));
    }

    /// <summary>Runs until the entry glide has handed the magnet to the steering.</summary>
    public void RunUntilSteering()
    {
        Assert.True(Host.RunUntil(() => Magnet.GetComponent<Drag>() is not null, 3f), "The entry glide never handed over to the steering.");
    }

    public LevelObjects Level(int number) => Scene.Levels[number - 1];

    public void Steer(float horizontal, float vertical) => Host.Script = input =>
    {
        input.SetAxis(InputState.Horizontal, horizontal);
        input.SetAxis(InputState.Vertical, vertical);
    };

    /// <summary>Tilts the joystick towards the board point (<paramref name="x"/>, <paramref name="z"/>) every frame, easing off near it.</summary>
    public void SteerTowards(float x, float z) => Host.Script = input =>
    {
        var p = Magnet.transform.position;
        input.SetAxis(InputState.Horizontal, (x - p.X) * 30f);
        input.SetAxis(InputState.Vertical, (z - p.Z) * 30f);
    };
}
