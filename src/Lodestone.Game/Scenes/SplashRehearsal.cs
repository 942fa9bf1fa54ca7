using System.Reflection;
using System.Runtime.CompilerServices;
using Lodestone.AdNetworks;
using Lodestone.Engine;

namespace Lodestone.Game.Scenes;

/// <summary>
/// The splash scene played on a runtime of its own, on a worker while the window opens: its build, the Start
/// calls of its first frames (the game state's defaults, the ad manager's set-up) and the UI's hit test are
/// compiled before the real splash runs them on the main thread. It starts from a copy of the real settings,
/// so it takes the real start's path; its services write, log and play nothing outward, and the game's static
/// fields (the singletons, <c>isAdShow</c>, the ad objects) are put back as they were before it ends.
/// </summary>
public sealed class SplashRehearsal
{
    /// <summary>Past the sound switch (0.2 s) and the first banner (0.3 s) of a returning player's splash.</summary>
    private const int Frames = 24;

    private readonly Task<Exception?> _play;

    private SplashRehearsal(IReadOnlyDictionary<string, int> settings) =>
        _play = Task.Run(() => Play(settings));

    /// <summary>
    /// Starts the rehearsal on a worker. Until <see cref="Finish"/> returns, the calling thread must not touch the
    /// game (its runtime, scenes or static fields): the rehearsal holds them.
    /// </summary>
    public static SplashRehearsal Start(ISettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new SplashRehearsal(settings.Snapshot());
    }

    /// <summary>Waits for the rehearsal; the fault that stopped it, or null.</summary>
    public Exception? Finish()
    {
#pragma warning disable RS0030 // the game's statics are the rehearsal's until it ends: the caller must wait
        return _play.Result;
#pragma warning restore RS0030
    }

    // A rehearsal only saves time; whatever goes wrong in it must not stop the game it prepares.
#pragma warning disable CA1031
    private static Exception? Play(IReadOnlyDictionary<string, int> settings)
    {
        var statics = GameStatics.Save();
        try
        {
            Rehearsal.Run(host => PlaySplash(host, settings));
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
        finally
        {
            statics.Restore();
        }
    }
#pragma warning restore CA1031

    private static void PlaySplash(HeadlessHost host, IReadOnlyDictionary<string, int> settings)
    {
        foreach (var (key, value) in settings) host.Services.Settings.SetInt(key, value);
        SceneCatalog.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadSceneNow(SceneNames.Splash);
        host.Step(Frames);
        // Listeners on the networks' own threads reach the ad manager through its static instance: they
        // must be done before that instance is put back.
        var networks = AdNetworkClients.Of(host.Runtime);
        networks.AdMob.CallbackThread?.WaitUntilIdle(TimeSpan.FromSeconds(1));
        networks.UnityAds.CallbackThread?.WaitUntilIdle(TimeSpan.FromSeconds(1));
    }

    /// <summary>The values of the game assembly's writable static fields, to be put back.</summary>
    private sealed class GameStatics
    {
        private readonly List<(FieldInfo Field, object? Value)> _values = [];

        public static GameStatics Save()
        {
            var saved = new GameStatics();
            foreach (var type in typeof(SplashRehearsal).Assembly.GetTypes())
            {
                // Lambda caches are left alone: they hold the same delegates whoever made them.
                if (type.ContainsGenericParameters || type.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!field.IsInitOnly && !field.IsLiteral) saved._values.Add((field, field.GetValue(null)));
            }
            return saved;
        }

        public void Restore()
        {
            foreach (var (field, value) in _values) field.SetValue(null, value);
        }
    }
}
