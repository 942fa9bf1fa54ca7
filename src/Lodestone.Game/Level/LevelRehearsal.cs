using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Level.Effects;
using Lodestone.Game.LevelData;

namespace Lodestone.Game.Level;

/// <summary>
/// The first level scene of a run is built after a rehearsal on a runtime of its own: a small level of yellow
/// cubes and moving hurdles on the real board, swept by the real magnet under a canvas with a joystick and bar
/// buttons, so the physics (one thread and several), the pull, the collection and its bursts, and the pointer
/// and focus walk over the UI are compiled and warm before the level's first frame instead of in its first
/// seconds. Only yellow cubes are collected there, which touch no game state; the bursts are silent and the
/// buttons do nothing. A window's run plays it on a worker while its menus are up, so a tile press does not wait for it.
/// </summary>
public static class LevelRehearsal
{
    /// <summary>Two seconds of play: well past the calls after which the runtime optimises a method.</summary>
    private const int Frames = 120;

    private static readonly Vector3 Start = new(0f, BoardLayout.MagnetHeight, 1.5f);
    private static readonly Vector3 End = new(0f, BoardLayout.MagnetHeight, 11f);
    private static readonly Vector2 PressAt = new(270f, 700f);

    private static bool _done;
    private static Task<Exception?>? _background;

    /// <summary>
    /// Starts the rehearsal on a worker, for a run whose menus come before its first level: by the time a tile is
    /// pressed it is over, and the level's build only waits for what is left of it. The worker changes none of the
    /// game's objects: its runtime, and the game's class-level state with it, is its own.
    /// </summary>
    public static void Begin()
    {
        if (_done) return;
        _done = true;
        _background = Task.Run(Guarded);
    }

    /// <summary>Before the first level scene of a run: rehearses now, or waits for the one begun on a worker.</summary>
    public static void RunOnce(Runtime runtime)
    {
        Exception? fault;
        if (_background is { } background)
        {
            _background = null;
#pragma warning disable RS0030 // the level's build must not overlap the rehearsal's physics: Jitter2's workers are shared
            fault = background.Result;
#pragma warning restore RS0030
        }
        else if (_done) return;
        else
        {
            _done = true;
            fault = Guarded();
        }
        if (fault is not null) runtime.Services.Log.Warning($"The level rehearsal stopped: {fault.Message}");
    }

    // A rehearsal only saves time; whatever goes wrong in it must not stop the level it prepares.
#pragma warning disable CA1031
    private static Exception? Guarded()
    {
        try
        {
            Rehearsal.Run(Play);
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }
#pragma warning restore CA1031

    internal static void Play(HeadlessHost host)
    {
        var runtime = host.Runtime;
        var physics = PhysicsWorld.Of(runtime);
        Transform? magnet = null;
        runtime.Build(() =>
        {
            LevelSceneBuilder.CreateBoard(runtime);
            LevelSceneBuilder.CreateWalls(runtime);
            var (circle, _) = LevelSceneBuilder.CreateMagnet(runtime, Start, LevelSceneLayout.MagnetTriggerRadius);
            magnet = circle.transform;
            var burst = LevelSceneBuilder.CreateCollectBurstTemplate(runtime);
            burst.GetComponent<BurstEffect>()!.sound = null;
            var holder = runtime.CreateObject("Levels");
            LevelSceneBuilder.CreateLevel(runtime, holder.transform, Design).Root.SetActive(true);
            CreateUi(runtime);
        });
        for (int frame = 0; frame < Frames; frame++)
        {
            float t = frame / (float)(Frames - 1);
            magnet!.position = Vector3.Lerp(Start, End, t) + new Vector3(MathF.Sin(t * 6f) * 0.8f, 0f, 0f);
            // Both ways of stepping, as a crowded level may take either; one thread last, which rests the workers.
            physics.Threading = frame < Frames / 2 ? PhysicsThreading.MultiThreaded : PhysicsThreading.SingleThreaded;
            var record = host.Record;
            record.PointerPressed = frame == 1;
            record.PointerDown = frame is > 0 and < Frames - 2;
            record.PointerReleased = frame == Frames - 2;
            record.PointerPosition = PressAt + new Vector2(MathF.Sin(t * 9f) * 60f, MathF.Cos(t * 7f) * 60f);
            host.Step();
        }
    }

    private static void CreateUi(Runtime runtime)
    {
        GameScreen.Apply(runtime);
        var canvasObject = runtime.CreateObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>().size = canvas.referenceResolution;
        var playArea = runtime.CreateObject("Joystick", canvasObject.transform);
        playArea.AddComponent<RectTransform>().fillParent = true;
        playArea.AddComponent<Joystick>();
        LevelSceneUiFactory.BarButton(runtime, canvasObject.transform, "Pause", ImageShape.Pause, new Vector2(0f, 1f), new Vector2(40f, -40f), static () => { });
        LevelSceneUiFactory.BarButton(runtime, canvasObject.transform, "Sound", ImageShape.SoundOn, new Vector2(1f, 1f), new Vector2(-40f, -40f), static () => { });
    }

    private static readonly LevelDesign Design = new(
        1,
        "Rehearsal",
        [.. Enumerable.Range(0, 24).Select(i => new CubeDesign(-0.8f + i % 3 * 0.8f, 3f + i / 3 * 1f, CubeKind.Yellow))],
        [
            new HurdleDesign(HurdleMotion.Slide, HurdleShape.Box, new Vector3(-2f, BoardLayout.TopY + 0.25f, 6.5f), new Vector3(1f, 0.5f, 0.3f),
                EndPoint: new Vector3(2f, BoardLayout.TopY + 0.25f, 6.5f), Speed: 4f),
            new HurdleDesign(HurdleMotion.Spin, HurdleShape.Cylinder, new Vector3(2.2f, BoardLayout.TopY + 0.25f, 9f), new Vector3(0.6f, 0.5f, 0.6f),
                Amount: 90f),
            new HurdleDesign(HurdleMotion.Target, HurdleShape.Box, new Vector3(-2.2f, BoardLayout.TopY + 0.25f, 3f), new Vector3(0.5f, 0.5f, 0.5f),
                EndPoint: new Vector3(-2.2f, BoardLayout.TopY + 0.25f, 4f)),
        ],
        new CubePhysics());
}
