using Lodestone.Engine;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.Splash;

/// <summary>
/// The splash scene played on a runtime of its own, on a worker while the window opens: its build, the Start
/// calls of its first frames (the game state's defaults, the ad manager's set-up) and the UI's hit test are
/// compiled before the real splash runs them on the main thread. It starts from a copy of the real settings,
/// so it takes the real start's path; its services write, log and play nothing outward, and the game's class-level
/// state (the singletons, <c>isAdShow</c>, the ad objects) is its runtime's own, apart from the real game's.
/// </summary>
public sealed class SplashRehearsal
{
    /// <summary>Past the sound switch (0.2 s) and the first banner (0.3 s) of a returning player's splash.</summary>
    private const int Frames = 24;

    private readonly Task<Exception?> _play;

    private SplashRehearsal(IReadOnlyDictionary<string, int> settings) =>
        _play = Task.Run(() => Play(settings));

    /// <summary>
    /// Starts the rehearsal on a worker, on a runtime of its own: the calling thread's game and its class-level
    /// state are untouched by it, so the caller may go on with its own start (open the window) meanwhile.
    /// </summary>
    public static SplashRehearsal Start(ISettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new SplashRehearsal(settings.Snapshot());
    }

    /// <summary>Waits for the rehearsal; the fault that stopped it, or null.</summary>
    public Exception? Finish()
    {
#pragma warning disable RS0030 // once, before the first frame: the splash it warms must not run before it is warm
        return _play.Result;
#pragma warning restore RS0030
    }

    // A rehearsal only saves time; whatever goes wrong in it must not stop the game it prepares.
#pragma warning disable CA1031
    private static Exception? Play(IReadOnlyDictionary<string, int> settings)
    {
        try
        {
            Rehearsal.Run(host => PlaySplash(host, settings));
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }
#pragma warning restore CA1031

    private static void PlaySplash(HeadlessHost host, IReadOnlyDictionary<string, int> settings)
    {
        foreach (var (key, value) in settings) host.Services.Settings.SetInt(key, value);
        SceneCatalog.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadSceneNow(SceneNames.Splash);
        host.Step(Frames);
    }
}
