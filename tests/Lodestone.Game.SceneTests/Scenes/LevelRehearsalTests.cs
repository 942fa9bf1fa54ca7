/*
 * Checks that the level rehearsal works and stays apart from a game in play. The test plays a
 * level until it can be steered, notes its counts and state, runs the rehearsal on a host of its
 * own, and compares. It then steps the level once more to see that it goes on.
 */
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Level;
using Lodestone.Game.Level.Cubes;
using Lodestone.Game.Level.Effects;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Scenes;

/// <summary>The rehearsal before the first level of a run collects cubes of its own and leaves the run's game untouched.</summary>
public sealed class LevelRehearsalTests
{
    [Fact]
    public void A_rehearsal_during_a_level_in_play_collects_its_own_cubes_and_changes_nothing_of_the_game()
    {
        var fixture = new LevelFixture();
        fixture.Play(1, 1);
        fixture.RunUntilSteering();
        var state = fixture.State;
        var device = (RecordingAudioDevice)fixture.Host.Services.Audio.Device;
        // Taken while the level stands still, so any difference later comes from the rehearsal.
        int sounds = device.OneShots.Count, logLines = fixture.Log.Lines.Count, vibrations = fixture.Vibrations;
        int cubes = fixture.Level(1).Collectable.transform.childCount;
        int objects = fixture.Runtime.Objects.Count;

        HeadlessHost? rehearsal = null;
        int burstsSeen = 0;
        Rehearsal.Run(host =>
        {
            rehearsal = host;
            // Bursts may be gone by the time the rehearsal ends, so the highest number seen along
            // the way is kept. Those without a parent are not counted.
            host.Script = _ => burstsSeen = Math.Max(burstsSeen, host.Runtime.FindObjectsOfType<BurstEffect>().Count(b => b.transform.parent is not null));
            LevelRehearsal.Play(host);
        });

        var scratch = rehearsal!.Runtime;
        // Fewer than 20 of 24 cubes left means that at least 5 were collected.
        Assert.True(scratch.FindObjectsOfType<CollisionManager>().Count < 20, "The rehearsal's magnet collected too few of its 24 cubes to warm the collection.");
        Assert.True(burstsSeen > 0);
        // The rehearsal's own device stays silent too, so the player hears nothing of it.
        Assert.Empty(((RecordingAudioDevice)rehearsal.Services.Audio.Device).OneShots);
        // The rehearsal runs in another runtime, so the current one must be the level's again
        // afterwards.
        Assert.Same(fixture.Runtime, Runtime.Current);
        Assert.Same(state, fixture.Runtime.FindObjectOfType<GameManager>());
        Assert.Equal((false, false, false), (state.isLevelFailed, state.isLevelCompleted, state.GameComplete));
        Assert.Equal((sounds, logLines, vibrations), (device.OneShots.Count, fixture.Log.Lines.Count, fixture.Vibrations));
        Assert.Equal((cubes, objects), (fixture.Level(1).Collectable.transform.childCount, fixture.Runtime.Objects.Count));

        // The level goes on as before.
        fixture.Host.Step();
        Assert.Same(fixture.Runtime, Runtime.Current);
        Assert.False(state.GameComplete);
    }
}
