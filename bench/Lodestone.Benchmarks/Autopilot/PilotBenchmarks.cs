using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lodestone.Engine;
using Lodestone.Game.Autopilot;
using Lodestone.Game.Core;
using Lodestone.Game.Level;
using Lodestone.Game.Level.Magnet;
using Lodestone.Game.Scenes;

namespace Lodestone.Benchmarks.Autopilot;

/// <summary>
/// The pilot's share of a frame on a shipped level with 46 cubes (snow 3): once when nothing changed (it follows
/// its plan) and once when the magnet has moved off its way (it plans again). Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PilotBenchmarks
{
    private HeadlessHost _host = null!;
    private Pilot _pilot = null!;
    private Transform _magnet = null!;
    private Vector3 _home;
    private bool _away;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(RuntimeServices.Recording(), GameTime.MaxFrameDelta);
        ArenaScenes.Register(_host.Runtime.Scenes);
        CoreSceneObjects.EnsureCreated(_host.Runtime, 2);
        _host.Step();
        var state = GameManager.instance!;
        state.currentSelectedArena = 2;
        state.currentSelectedLevel = 3;
        _host.Runtime.Scenes.LoadSceneNow(LevelSceneBuilder.SceneNameOf(2));
        var level = _host.Runtime.FindObjectOfType<LevelsManager>()!;
        _pilot = new Pilot();
        _host.Script = _ => _pilot.Drive(_host.Runtime);
        if (!_host.RunUntil(() => level.circle?.GetComponent<Drag>() is { canDrag: true }, 5f))
            throw new InvalidOperationException("The magnet never reached the board.");
        _host.Step(3);
        _host.Script = null;
        _magnet = level.circle!.transform;
        _home = _magnet.position;
        for (int i = 0; i < 3; i++) ReplanningDrive();
    }

    [Benchmark(Baseline = true)]
    public void SteadyDrive() => _pilot.Drive(_host.Runtime);

    [Benchmark]
    public void ReplanningDrive()
    {
        _away = !_away;
        _magnet.position = _away ? _home + new Vector3(0.6f, 0f, 0.6f) : _home;
        _pilot.Drive(_host.Runtime);
    }
}
