using System.Numerics;
using Lodestone.Game.Scenes;
using Xunit.Abstractions;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// The game played into a PulseAudio null sink and heard through its monitor: what a player with speakers
/// would hear, measured as the root mean square of the recorded samples.
/// </summary>
[Collection(RealTime.Name)]
public sealed class SoundDeviceTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 540, Height = 960;

    /// <summary>Far below the quiet background music (about 0.01) and far above a silent sink (exactly 0).</summary>
    private const double Audible = 0.002;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"lodestone-sound-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    private static SoundServer Server => SoundServer.Instance.SkipReason is { } reason
        ? throw new InvalidOperationException($"{SoundServer.RequireVariable}=1 but no audio device can be had: {reason}")
        : SoundServer.Instance;

    private static Vector2 SoundButtonCentre() => SceneGeometry.Read(runtime =>
        SceneGeometry.ScreenRect(ArenaScenes.Build(runtime, 1)!.Ui.SoundOnButton.transform, Width).Centre);

    [SoundFact]
    public void The_music_is_heard_with_sound_on_and_the_level_is_silent_with_it_off()
    {
        var server = Server;
        using var idle = server.Record();
        Thread.Sleep(1000);
        float[] nothing = idle.Stop();
        double floor = MonitorRecording.Rms(nothing, 0.2, 1.0);

        double on = RecordLevel(server, musicSetting: null);
        double off = RecordLevel(server, musicSetting: 0);

        output.WriteLine($"RMS: noise floor {floor:F6}, \"Music\" 1 {on:F6}, \"Music\" 0 {off:F6}");
        Assert.True(floor < Audible / 10, $"the idle sink is not quiet: RMS {floor:F6}");
        Assert.True(on > Audible && on > 20 * floor, $"the music is not heard: RMS {on:F6} over a floor of {floor:F6}");
        Assert.True(off <= floor + Audible / 10, $"with \"Music\" 0 the level is not silent: RMS {off:F6}");
    }

    [SoundFact]
    public void A_click_on_the_sound_switch_is_a_short_burst_and_switching_off_silences_the_music_at_once()
    {
        var server = Server;
        var button = SoundButtonCentre();
        using var recording = server.Record();
        double switchedOff, switchedOn;
        using (var game = RunningGame.Start(_folder, server, musicSetting: null))
        {
            Thread.Sleep(1500);
            switchedOff = recording.Mark();
            game.Click(button);
            Thread.Sleep(1500);
            switchedOn = recording.Mark();
            game.Click(button);
            Thread.Sleep(1500);
        }
        float[] samples = recording.Stop();

        double before = MonitorRecording.Rms(samples, switchedOff - 1.0, switchedOff);
        double after = MonitorRecording.Rms(samples, switchedOff + 0.4, switchedOn);
        var windows = Enumerable.Range(0, 150).Select(i => switchedOn - 0.3 + i * 0.01)
            .Select(t => (Start: t, Rms: MonitorRecording.Rms(samples, t, t + 0.01))).ToArray();
        var peak = windows.MaxBy(w => w.Rms);
        double loud = windows.Count(w => w.Rms > peak.Rms / 4) * 0.01;
        output.WriteLine($"RMS: music before the switch {before:F6}, after it {after:F6}; click burst peak {peak.Rms:F6} (10 ms) at {peak.Start - switchedOn:F2} s after the click, loud for {loud:F2} s");

        Assert.True(before > Audible, $"no music before the switch: RMS {before:F6}");
        Assert.True(after < Audible / 10, $"the music goes on after the switch: RMS {after:F6}");
        Assert.True(peak.Rms > 5 * before, $"no click burst: the loudest 10 ms after the click has RMS {peak.Rms:F6}, the music {before:F6}");
        Assert.InRange(peak.Start - switchedOn, -0.01, 0.6);
        Assert.InRange(loud, 0.01, 0.15);
    }

    private double RecordLevel(SoundServer server, int? musicSetting)
    {
        using var recording = server.Record();
        double start;
        using (RunningGame.Start(Path.Combine(_folder, $"level-{musicSetting}"), server, musicSetting))
        {
            start = recording.Mark();
            Thread.Sleep(2500);
        }
        // The saved switch is applied a fifth of a second in; the first second is left out.
        return MonitorRecording.Rms(recording.Stop(), start + 1.0, start + 2.5);
    }

    /// <summary>The game in its first grass level, in a window of its own, playing into the test sink.</summary>
    private static class RunningGame
    {
        public static PlayedWindow Start(string folder, SoundServer server, int? musicSetting)
        {
            string data = Path.Combine(folder, "data");
            Directory.CreateDirectory(data);
            if (musicSetting is int music) File.WriteAllText(Path.Combine(data, "settings.json"), $$"""{ "Music": {{music}} }""");
            return PlayedWindow.Start(["--scene", SceneNames.GrassLand, "--data", data, "--window", $"{Width}x{Height}"], "Awake Called", server.GameEnvironment());
        }
    }
}
