using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Level;
using Lodestone.Game.Level.Cubes;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.Autopilot;

/// <summary>
/// Plays levels <see cref="From"/> to <see cref="To"/> of an arena one after another, the way a player would: it
/// chooses the arena and level in the game state, loads the arena's level scene, lets the <see cref="Pilot"/> play
/// until the outcome, and on completion presses the popup's next-level button (after a failure it picks the next
/// level as the level selection would). The host calls <see cref="BeforeFrame"/> before every frame, in a window
/// or headless.
/// </summary>
public sealed class AutoplayRun
{
    /// <summary>Game seconds a level may take, from its scene's start to its outcome, before it counts as failed.</summary>
    public const float DefaultTimeLimit = 90f;

    /// <summary>Frames to wait for a requested level scene before giving up on it.</summary>
    private const int SceneWaitFrames = 120;

    private readonly List<AutoplayResult> _results = [];
    private Phase _phase = Phase.Boot;
    private int _level;
    private LevelsManager? _scene;
    private double _started;
    private int _toCollect;
    private int _waitedFrames;

    public AutoplayRun(int arena, int from, int to, float timeLimit = DefaultTimeLimit, Pilot? pilot = null)
    {
        if (arena is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(arena), arena, "Arenas are numbered 1 (grass) and 2 (snow).");
        if (from < 1 || to > GameUtils.TOTAL_LEVELS || from > to)
            throw new ArgumentOutOfRangeException(nameof(from), $"{from}-{to}", $"Levels run from 1 to {GameUtils.TOTAL_LEVELS}, the first no later than the last.");
        if (timeLimit <= 0f) throw new ArgumentOutOfRangeException(nameof(timeLimit), timeLimit, "The time limit must be positive.");
        Arena = arena;
        From = from;
        To = to;
        TimeLimit = timeLimit;
        _level = from;
        Pilot = pilot ?? new Pilot();
    }

    public int Arena { get; }
    public int From { get; }
    public int To { get; }
    public float TimeLimit { get; }
    public Pilot Pilot { get; }
    public IReadOnlyList<AutoplayResult> Results => _results;
    public bool IsFinished => _phase == Phase.Finished;

    /// <summary>True while a level is under way: its scene is up and its outcome not yet known.</summary>
    public bool IsPlaying => _phase == Phase.Playing;

    /// <summary>Called with each level's result as soon as it is known (to print its line).</summary>
    public Action<AutoplayResult>? LevelEnded { get; set; }

    private enum Phase
    {
        Boot,
        Loading,
        Playing,
        Ended,
        Finished,
    }

    public void BeforeFrame(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        switch (_phase)
        {
            case Phase.Boot:
                Boot(runtime);
                break;
            case Phase.Loading:
                Loading(runtime);
                break;
            case Phase.Playing:
                Playing(runtime);
                break;
            case Phase.Ended:
                Ended(runtime);
                break;
        }
        if (_phase != Phase.Playing) Pilot.Drive(runtime);
    }

    /// <summary>Runs the whole range in <paramref name="host"/>, frame by frame, and returns the results.</summary>
    public IReadOnlyList<AutoplayResult> RunHeadless(HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var script = host.Script;
        host.Script = _ => BeforeFrame(host.Runtime);
        try
        {
            while (!IsFinished) host.Step();
        }
        finally
        {
            host.Script = script;
        }
        return _results;
    }

    private void Boot(Runtime runtime)
    {
        // The game state resets arena and level in its first frame; choose them only after that.
        var state = GameManager.instance;
        if (state is null)
        {
            CoreSceneObjects.EnsureCreated(runtime, Arena);
            return;
        }
        if (!state.isGameFirstLoop) return;
        Request(runtime, state);
    }

    private void Request(Runtime runtime, GameManager state)
    {
        state.currentSelectedArena = Arena;
        state.currentSelectedLevel = _level;
        runtime.Scenes.LoadScene(LevelSceneBuilder.SceneNameOf(Arena));
        Await(runtime);
    }

    private void Await(Runtime runtime)
    {
        _scene = runtime.FindObjectOfType<LevelsManager>();
        _waitedFrames = 0;
        _phase = Phase.Loading;
    }

    private void Loading(Runtime runtime)
    {
        var scene = runtime.FindObjectOfType<LevelsManager>();
        if (scene is null || scene == _scene || runtime.Scenes.IsLoadPending)
        {
            if (++_waitedFrames > SceneWaitFrames) Record(runtime, AutoplayOutcome.NotStarted, 0);
            return;
        }
        _scene = scene;
        _started = runtime.Time.time;
        _toCollect = LevelCubes(scene, _level).Count(IsToCollect);
        _phase = Phase.Playing;
        Playing(runtime);
    }

    private void Playing(Runtime runtime)
    {
        var state = GameManager.instance;
        if (state is null || _scene is null)
        {
            Record(runtime, AutoplayOutcome.NotStarted, 0);
            return;
        }
        if (state.GameComplete)
        {
            Record(runtime, state.isLevelCompleted ? AutoplayOutcome.Completed : AutoplayOutcome.Failed, Collected());
            return;
        }
        if (runtime.Time.time - _started > TimeLimit)
        {
            Record(runtime, AutoplayOutcome.TimedOut, Collected());
            return;
        }
        Pilot.Drive(runtime);
    }

    private int Collected() => _scene is null ? 0 : _toCollect - LevelCubes(_scene, _level).Count(IsToCollect);

    private void Record(Runtime runtime, AutoplayOutcome outcome, int collected)
    {
        double clear = outcome == AutoplayOutcome.Completed && _scene?.GetComponent<LevelClock>() is { clearTime: > 0 } clock ? clock.clearTime : double.NaN;
        var result = new AutoplayResult(Arena, _level, outcome, runtime.Time.time - _started, collected, _toCollect, clear);
        _results.Add(result);
        LevelEnded?.Invoke(result);
        _phase = _level >= To || outcome == AutoplayOutcome.NotStarted ? Phase.Finished : Phase.Ended;
    }

    private void Ended(Runtime runtime)
    {
        var last = _results[^1];
        if (!last.Completed)
        {
            _level++;
            if (GameManager.instance is { } state) Request(runtime, state);
            return;
        }
        // Completed: the popup comes 1.6 s after the outcome; its next-level button loads the next level.
        if (_scene?.levelCompletePopup is not { activeInHierarchy: true }) return;
        _level++;
        _scene.OnNextLevelButtonClicked();
        Await(runtime);
    }

    private static IEnumerable<GameObject> LevelCubes(LevelsManager scene, int level)
    {
        if (level < 1 || level > scene.levels.Count) return [];
        return scene.levels[level - 1].GetComponentsInChildren<CollisionManager>(includeInactive: true)
            .Select(c => c.gameObject)
            .Where(o => !o.IsDestroyPending && !o.IsDestroyed);
    }

    private static bool IsToCollect(GameObject cube) => cube.CompareTag(LevelTags.Collectable) || cube.GetComponent<ChangeCubeColor>() is not null;
}
