/*
 * Checks that the background music starts both on the normal way in through the splash and when a
 * level is opened directly. Each way gets its own host, runs 0.3 s so the delayed sound setting
 * takes effect, and must loop at 0.2.
 */
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Level;
using Lodestone.Game.Scenes;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Core;

public sealed class MusicTests
{
    /// <summary>
    /// Null means that the loop is not playing at all, which is different from playing at volume 0.
    /// </summary>
    private static float? MusicVolume(Runtime runtime) =>
        ((RecordingAudioDevice)runtime.Services.Audio.Device).Loops.TryGetValue(AudioClipNames.Music, out float v) ? v : null;

    [Fact]
    public void The_music_loop_plays_at_a_fifth_from_the_splash_and_from_a_level_opened_directly_with_no_clip_unknown()
    {
        var menus = new MenuHost();
        menus.Start(SceneNames.Splash);
        menus.RunFor(0.3f);

        var level = new ShippedArenaRun();
        DirectLevelStart.Open(level.Runtime, 1);
        level.Host.RunFor(0.3f);

        Assert.Equal((0.2f, 0.2f), (MusicVolume(menus.Runtime), MusicVolume(level.Runtime)));
        Assert.DoesNotContain(menus.Log.Entries.Concat(level.Log.Entries), e => e.Level == LogLevel.Warning && e.Message.Contains("no clip"));
    }
}
