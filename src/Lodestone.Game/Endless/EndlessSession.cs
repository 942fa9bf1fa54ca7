using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.LevelData.Generation;

namespace Lodestone.Game.Endless;

/// <summary>
/// The endless or daily run under way, kept by the runtime across its level scenes: which level of which run is
/// played, the levels cleared and their time, and the levels of the run made ready ahead. The next level is built
/// beside the game while the player plays the current one: every frame the session plays a few frames of the
/// generator's trial runs (<see cref="TrialFramesPerFrame"/>), on the main loop with the game's class-level state
/// swapped out for them, so a level is usually ready before the player asks for it.
/// </summary>
public sealed class EndlessSession : IFrameSystem
{
    /// <summary>
    /// Trial frames played in each frame of the game: a trial frame costs a few hundredths of a millisecond, a new
    /// trial's scene a few milliseconds, so this leaves the game's frame well inside its 16 ms.
    /// </summary>
    public const int TrialFramesPerFrame = 40;

    /// <summary>The arena number the game state holds while a generated level is played: no arena's unlocks or records apply.</summary>
    public const int GeneratedArena = 3;

    private readonly Runtime _runtime;
    private readonly LevelGenerator _generator = new();
    private readonly Dictionary<(ulong Seed, int Level), GeneratedLevel> _ready = [];
    private readonly List<(ulong Seed, int Level)> _queue = [];
    private IEnumerator<GeneratedLevel?>? _building;
    private (ulong Seed, int Level) _buildingFor;
    private int _previousArena = 1;
    private int _previousLevel = 1;

    private EndlessSession(Runtime runtime) => _runtime = runtime;

    public static EndlessSession Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetSystem(static r => new EndlessSession(r));
    }

    public RunKind Kind { get; private set; }
    public ulong RunSeed { get; private set; }

    /// <summary>The day of a daily run (UTC).</summary>
    public DateOnly? Date { get; private set; }

    /// <summary>The number of the level being played or next to be played, 1 first.</summary>
    public int Level { get; private set; } = 1;

    public bool IsRunning { get; private set; }
    public RunScore Score { get; private set; }

    /// <summary>The run's level being played, once it has been entered.</summary>
    public GeneratedLevel? Current { get; private set; }

    /// <summary>True when the level to be played next has been built.</summary>
    public bool IsNextReady => _ready.ContainsKey((RunSeed, Level));

    /// <summary>True while a level is being built beside the game.</summary>
    public bool IsBuilding => _building is not null || _queue.Count > 0;

    /// <summary>Levels built so far by this session, for the notice's patience and for tests.</summary>
    public int LevelsBuilt { get; private set; }

    /// <summary>The seed the next endless run will have, chosen early so that its first levels are built ahead.</summary>
    public ulong? NextEndlessSeed { get; set; }

    /// <summary>Starts building the first levels of a run before it begins, so a tap on its tile starts it at once.</summary>
    public void Prepare(ulong seed)
    {
        Want(seed, 1);
        Want(seed, 2);
    }

    public void Begin(RunKind kind, ulong seed, DateOnly? date)
    {
        Kind = kind;
        RunSeed = seed;
        Date = date;
        Level = 1;
        Score = default;
        Current = null;
        IsRunning = true;
        // Levels of other runs made ready ahead are kept: the next run of that seed may want them.
        _queue.RemoveAll(k => k.Seed != seed);
        Prepare(seed);
    }

    /// <summary>A seed for a new endless run, from the game's random numbers.</summary>
    public static ulong NewSeed(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var random = runtime.Services.Random;
        return ((ulong)(uint)random.Range(0, int.MaxValue) << 31) ^ (uint)random.Range(0, int.MaxValue);
    }

    /// <summary>
    /// Begins a run and builds its first level at once, as a scene opened straight needs it; the game state is set for
    /// a generated level as <see cref="EnterNext"/> sets it.
    /// </summary>
    public void BeginHere(RunKind kind, ulong seed, DateOnly? date)
    {
        Begin(kind, seed, date);
        _queue.Remove((seed, 1));
        var first = (seed, 1);
        if (!_ready.TryGetValue(first, out var level))
        {
            var steps = _generator.ServeSteps(EndlessRamp.LevelSeed(seed, 1), EndlessRamp.TargetOf(1), EndlessRamp.ArenaOf(1), 1).GetEnumerator();
            GeneratedLevel? built = null;
            Rehearsal.Aside(() =>
            {
                while (built is null && steps.MoveNext()) built = steps.Current;
            });
            level = built ?? throw new InvalidOperationException("The generator stopped without a level.");
            _ready[first] = level;
            LevelsBuilt++;
        }
        Current = level;
        Want(seed, 2);
        EnterState();
    }

    /// <summary>Loads the level to be played next; false (nothing done) while it is still being built.</summary>
    public bool EnterNext()
    {
        if (!IsRunning || !_ready.TryGetValue((RunSeed, Level), out var level)) return false;
        Current = level;
        Want(RunSeed, Level + 1);
        EnterState();
        _runtime.Scenes.LoadScene(EndlessScene.Name);
        return true;
    }

    private void EnterState()
    {
        if (GameManager.instance is not { } state) return;
        if (state.currentSelectedArena != GeneratedArena) (_previousArena, _previousLevel) = (state.currentSelectedArena, state.currentSelectedLevel);
        state.currentSelectedArena = GeneratedArena;
        state.currentSelectedLevel = 1;
    }

    /// <summary>The current level was cleared in <paramref name="seconds"/>: it counts, and the next one is up.</summary>
    public void Cleared(double seconds)
    {
        if (!IsRunning) return;
        Score = new RunScore(Score.Levels + 1, Score.Seconds + seconds);
        _ready.Remove((RunSeed, Level));
        Level++;
    }

    /// <summary>Ends the run (a failure, or the player leaving it) and keeps its score when it is the best; true when it was.</summary>
    public bool End()
    {
        if (!IsRunning) return false;
        IsRunning = false;
        _queue.RemoveAll(k => k.Seed == RunSeed);
        return RunRecords.Record(_runtime.Services.Records, Kind, Date, Score);
    }

    /// <summary>Puts back the arena and level the player had chosen before the run, for the menus.</summary>
    public void RestoreSelection()
    {
        if (GameManager.instance is { currentSelectedArena: GeneratedArena } state)
            (state.currentSelectedArena, state.currentSelectedLevel) = (_previousArena, _previousLevel);
    }

    public void Frame(float dt)
    {
        // A frame that ends in a level's build has enough to do.
        if (_runtime.Scenes.IsLoadPending) return;
        if (_building is null && !StartNext()) return;
        GeneratedLevel? built = null;
        Rehearsal.Aside(() =>
        {
            if (_building!.MoveNext()) built = _building.Current;
            else throw new InvalidOperationException("The generator stopped without a level.");
        });
        if (built is null) return;
        _ready[_buildingFor] = built;
        LevelsBuilt++;
        _building!.Dispose();
        _building = null;
    }

    private bool StartNext()
    {
        while (_queue.Count > 0)
        {
            var key = _queue[0];
            _queue.RemoveAt(0);
            if (_ready.ContainsKey(key)) continue;
            _buildingFor = key;
            _building = _generator.ServeSteps(EndlessRamp.LevelSeed(key.Seed, key.Level), EndlessRamp.TargetOf(key.Level),
                EndlessRamp.ArenaOf(key.Level), Math.Min(key.Level, GameUtils.TOTAL_LEVELS), TrialFramesPerFrame).GetEnumerator();
            return true;
        }
        return false;
    }

    private void Want(ulong seed, int level)
    {
        var key = (seed, level);
        if (_ready.ContainsKey(key) || _queue.Contains(key) || (_building is not null && _buildingFor == key)) return;
        _queue.Add(key);
    }
}
