/*
 * Checks how the audio service treats clip names its device doesn't have, using a recording device
 * that knows two clips and a log kept in memory. One object carries a valid looping source and one
 * with an unknown clip, and one-shots of both kinds are played over several frames.
 */
namespace Lodestone.Engine.Tests.Services;

public sealed class AudioServiceTests
{
    [Fact]
    public void A_clip_the_device_lacks_is_warned_about_once_and_the_known_ones_still_play()
    {
        var log = new CapturedLog();
        var device = new RecordingAudioDevice(["click", "tune"]);
        var host = new HeadlessHost(new RuntimeServices
        {
            Settings = new MemorySettingsStore(),
            Log = log,
            Random = new SeededRandom(1),
            Audio = new AudioService(device, log),
            Urls = new RecordingUrlOpener(),
            Vibration = new RecordingVibration(),
            Application = new RecordingApplication(),
        });
        AudioSource? source = null;
        host.Runtime.Build(() =>
        {
            var obj = host.Runtime.CreateObject("speaker");
            source = obj.AddComponent<AudioSource>();
            source.clip = new AudioClip("tune");
            source.loop = true;
            source.volume = 0.3f;
            var misnamed = obj.AddComponent<AudioSource>();
            misnamed.clip = new AudioClip("Music");
            misnamed.loop = true;
        });

        // Three rounds, so that a warning given per request would show up as more than one for the
        // same name.
        for (int i = 0; i < 3; i++)
        {
            source!.PlayOneShot(new AudioClip("click"));
            source.PlayOneShot(new AudioClip("ButtonClick"));
            host.Step();
        }

        Assert.Equal(["click", "click", "click"], device.OneShots.Select(s => s.Clip));
        // The loop with the unknown clip leaves no entry, and the valid one keeps its source's
        // volume.
        Assert.Equal(new Dictionary<string, float> { ["tune"] = 0.3f }, device.Loops);
        var warnings = log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();
        // One for each unknown name, although ButtonClick was requested three times.
        Assert.Equal(2, warnings.Length);
        Assert.Contains(warnings, w => w.Contains("\"ButtonClick\""));
        Assert.Contains(warnings, w => w.Contains("\"Music\""));
    }
}
