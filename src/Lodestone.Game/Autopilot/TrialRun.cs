using Lodestone.Engine;
using Lodestone.Game.Level;
using Lodestone.Game.Level.FirstMeeting;
using Lodestone.Game.LevelData;
using Lodestone.Game.LevelData.Files;
using Lodestone.Game.Menus;

namespace Lodestone.Game.Autopilot;

/// <summary>
/// One run of a level in a fresh headless game, stepped a frame at a time by its owner: the game's random numbers
/// from the seed, the exact pilot or one with a player's hand. Its level end asks no live ad manager for an
/// interstitial: the run's services carry ads of their own that show nothing. Its physics runs on one thread.
/// </summary>
public sealed class TrialRun
{
    private readonly HeadlessHost _host;
    private readonly AutoplayRun _run;

    public TrialRun(ArenaDesign design, int level, int seed, PilotHand? hand, float frameDelta = LevelTrials.DefaultFrameDelta)
    {
        ArgumentNullException.ThrowIfNull(design);
        var services = RuntimeServices.Recording(seed);
        services.Extras.Set<IMenuAds>(NoAds.Instance);
        _host = new HeadlessHost(services, frameDelta);
        // A player who has met every kind already: no first-meeting card holds the clock.
        _host.Services.Records.SetInts(MeetingKindInfo.All.Select(k => (k.Key, 1)).ToArray());
        // One thread always: the game's own choice follows how long steps take on this machine, and a run
        // must not depend on the machine.
        PhysicsWorld.Of(_host.Runtime).Threading = PhysicsThreading.SingleThreaded;
        ArenaScenes.Register(_host.Runtime.Scenes, Plain, n => n == design.Number ? design : ArenaFiles.Load(n));
        _run = new AutoplayRun(design.Number, level, level, LevelTrials.TimeLimit, new Pilot(hand));
        _host.Script = _ => _run.BeforeFrame(_host.Runtime);
    }

    /// <summary>
    /// No scenery around the board and no warm-up rehearsal: the scenery has no colliders and draws no random
    /// numbers, so the runs go as they would among trees or snowmen, only quicker to build.
    /// </summary>
    private static readonly LevelSceneOptions Plain = new() { BuildEnvironment = static (_, _, _) => { }, Rehearse = false };

    public bool IsFinished => _run.IsFinished;

    public AutoplayResult Result => _run.Results[0];

    /// <summary>
    /// Plays up to <paramref name="frames"/> frames, stopping early after a frame that built the level's scene (the
    /// costliest of all); true once the level's outcome is known.
    /// </summary>
    public bool Step(int frames)
    {
        for (int i = 0; i < frames && !_run.IsFinished; i++)
        {
            bool building = _host.Runtime.Scenes.IsLoadPending;
            _host.Step();
            if (building) break;
        }
        return _run.IsFinished;
    }

    /// <summary>Plays the whole run in a game of its own and returns its result.</summary>
    public static AutoplayResult Play(ArenaDesign design, int level, int seed, PilotHand? hand, float frameDelta = LevelTrials.DefaultFrameDelta)
    {
        var run = new TrialRun(design, level, seed, hand, frameDelta);
        while (!run.Step(int.MaxValue)) { }
        return run.Result;
    }

    private sealed class NoAds : IMenuAds
    {
        public static readonly NoAds Instance = new();

        public void RateUs() { }

        public void PrivacyPolicy() { }

        public void ShowInterstitial_Periority() { }
    }
}
