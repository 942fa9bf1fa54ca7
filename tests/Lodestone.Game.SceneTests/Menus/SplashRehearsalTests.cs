/*
 * Checks that rehearsing the splash beforehand has no effect on the real run. One test plays the
 * splash twice from the same stored settings, with and without a rehearsal, and compares log,
 * store writes, ad calls, sounds and the next random number. The other marks the class-level
 * state, rehearses and looks for any change. Both build their run with the nested Game, which
 * fills the store, creates the host, hooks up the ad networks and registers the scenes, in that
 * order.
 */
using Lodestone.AdNetworks;
using Lodestone.AdNetworks.TestSupport;
using Lodestone.Engine;
using Lodestone.Game.Ads;
using Lodestone.Game.Core;
using Lodestone.Game.Scenes;
using Lodestone.Game.Splash;

namespace Lodestone.Game.SceneTests.Menus;

/// <summary>The splash rehearsed on a worker before a run's splash leaves that run exactly as it would have been.</summary>
public sealed class SplashRehearsalTests
{
    /// <summary>
    /// An empty array leaves the store without settings. Two numbers are the stored consent and the
    /// stored "Music" value, in that order.
    /// </summary>
    public static TheoryData<string, int[]> Starts => new()
    {
        { "first start", [] },
        { "returning player, consent given, sound off", [1, 0] },
        { "returning player, consent declined", [0, 1] },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_splash_after_a_rehearsal_logs_stores_calls_and_draws_as_one_without(string start, int[] consentAndMusic)
    {
        var control = Run(consentAndMusic, rehearse: false);
        var rehearsed = Run(consentAndMusic, rehearse: true);

        // Two empty logs would also be equal, so the control run must have logged something; the
        // start's description is the failure message.
        Assert.True(control.Lines.Length > 0, start);
        Assert.Equal(control.Lines, rehearsed.Lines);
        Assert.Equal(control.Writes, rehearsed.Writes);
        Assert.Equal(control.Calls, rehearsed.Calls);
        Assert.Equal(control.Sounds, rehearsed.Sounds);
        // An extra or missing draw earlier in either run would shift the random sequence and show
        // up here.
        Assert.Equal(control.NextRandom, rehearsed.NextRandom);
    }

    [Fact]
    public void The_rehearsal_keeps_class_level_state_of_its_own_and_touches_nothing_of_the_run()
    {
        var game = new Game([1, 1]);
        // The flag and the sound manager get recognisable values, while the other class-level
        // fields stay null, so a rehearsal writing to either kind is noticed.
        GameManager.isAdShow = true;
        var sound = new SoundManager();
        SoundManager._instance = sound;

        Assert.Null(SplashRehearsal.Start(game.Store).Finish());

        Assert.Same(game.Host.Runtime, Runtime.Current);
        Assert.True(GameManager.isAdShow);
        Assert.Same(sound, SoundManager._instance);
        Assert.Null(GameManager._instance);
        Assert.Null(AdsManager.instance);
        Assert.Null(AdsManager.admob_Interstitial);
        Assert.Empty(game.Store.Writes);
        Assert.Empty(game.Log.Lines);
        Assert.Empty(game.Host.Runtime.Objects);
    }

    private static Outcome Run(int[] consentAndMusic, bool rehearse)
    {
        var game = new Game(consentAndMusic);
        // Rehearses on the prepared store and finishes before the splash loads, so whatever it
        // left behind would show in the outcome.
        if (rehearse) Assert.Null(SplashRehearsal.Start(game.Store).Finish());
        game.Host.Runtime.Scenes.LoadSceneNow(SceneNames.Splash);
        // Past the sound switch, the first banner and the first interstitials' loads.
        game.Host.RunFor(1.5f);
        var device = (RecordingAudioDevice)game.Host.Services.Audio.Device;
        // The lists are copied into arrays, and the random number is drawn last, once the splash
        // has used what it needs.
        return new Outcome([.. game.Log.Lines], [.. game.Store.Writes], [.. game.Journal.Calls],
            [.. device.OneShots.Select(s => s.Clip)], game.Host.Services.Random.Range(0, 1_000_000));
    }

    private sealed class Game
    {
        public Game(int[] consentAndMusic)
        {
            // The pattern matches exactly two elements, so the empty array of a first start writes
            // nothing.
            if (consentAndMusic is [var consent, var music])
            {
                Store.SetInt(SettingsKeys.GdprPolicy, consent);
                Store.SetInt("Music", music);
            }
            // Drops the writes made just above, so that the recorded ones come from the run
            // itself.
            Store.Writes.Clear();
            Host = new HeadlessHost(RuntimeServices.Recording(7, Store, Log), 0.02f);
            // Every frame waits for the networks' listeners, so both runs repeat frame for frame.
            Networks = AdNetworkClients.Of(Host.Runtime);
            SettledListeners.On(Networks);
            Journal = CallJournal.On(Networks);
            SceneCatalog.Register(Host.Runtime.Scenes);
        }

        public MemorySettingsStore Store { get; } = new();
        public CapturedLog Log { get; } = new();
        public HeadlessHost Host { get; }
        public AdNetworkClients Networks { get; }
        public CallJournal Journal { get; }
    }

    /// <summary>
    /// Its fields are compared one by one, since record equality would compare the arrays by
    /// reference.
    /// </summary>
    private sealed record Outcome(string[] Lines, (string, int)[] Writes, string[] Calls, string[] Sounds, int NextRandom);
}
