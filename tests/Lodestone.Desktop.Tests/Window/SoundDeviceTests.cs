using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Lodestone.Game.Scenes;
using Xunit.Abstractions;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// The game played into a PulseAudio null sink and heard through its monitor: what a player with speakers
/// would hear, measured as the root mean square of the recorded samples.
/// </summary>
[Collection(DisplayGroups.Second)]
public sealed class SoundDeviceTests(OwnDisplay display, ITestOutputHelper output) : IDisposable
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
        double floor = MonitorRecording.Rms(idle.Stop(), 0.2, 1.0);

        double on, off, gap;
        using (var recording = server.Record())
        using (RunningGame.Start(display.Display, Path.Combine(_folder, "on"), server, musicSetting: null))
        {
            double heard = WaitForMusic(recording);
            Thread.Sleep(3000);
            var samples = recording.Stop();
            on = MonitorRecording.Rms(samples, heard, heard + 3.0);
            gap = MonitorRecording.LongestSilence(samples, heard, heard + 3.0);
        }
        using (var recording = server.Record())
        using (RunningGame.Start(display.Display, Path.Combine(_folder, "off"), server, musicSetting: 0))
        {
            double start = recording.Mark();
            // As long as the music took to be heard above, and more: the saved switch is applied a fifth of a second in.
            Thread.Sleep(3000);
            off = MonitorRecording.Rms(recording.Stop(), start, start + 3.0);
        }

        output.WriteLine($"RMS: noise floor {floor:F6}, \"Music\" 1 {on:F6} (longest silence in it {gap * 1000:F0} ms), \"Music\" 0 {off:F6}");
        Assert.True(floor < Audible / 10, $"the idle sink is not quiet: RMS {floor:F6}");
        Assert.True(on > Audible && on > 20 * floor, $"the music is not heard: RMS {on:F6} over a floor of {floor:F6}");
        // The loop's own rests last 25 ms; a stream that runs dry between frames falls silent for longer.
        Assert.True(gap < 0.04, $"the music breaks off for {gap * 1000:F0} ms");
        Assert.True(off <= floor + Audible / 10, $"with \"Music\" 0 the level is not silent: RMS {off:F6}");
    }

    [SoundFact]
    public void A_click_on_the_sound_switch_is_a_short_burst_and_switching_off_silences_the_music_at_once()
    {
        var server = Server;
        var button = SoundButtonCentre();
        using var recording = server.Record();
        double before, switchedOff, switchedOn;
        double? silent;
        using (var game = RunningGame.Start(display.Display, _folder, server, musicSetting: null))
        {
            double heard = WaitForMusic(recording);
            Thread.Sleep(1000);
            before = MonitorRecording.Rms(recording.Samples(), heard, recording.Mark());
            game.Click(button);
            switchedOff = recording.Mark();
            silent = recording.WaitFor(rms => rms < Audible / 10, 0.1, 5);
            Thread.Sleep(1000);
            game.Click(button);
            switchedOn = recording.Mark();
            Thread.Sleep(1500);
        }
        float[] samples = recording.Stop();

        Assert.True(before > Audible, $"no music before the switch: RMS {before:F6}");
        Assert.True(silent is not null, "the music goes on after the switch");
        // Up to the second press, which takes half a second from start to release.
        double after = MonitorRecording.Rms(samples, silent!.Value, switchedOn - 0.5);
        var windows = Enumerable.Range(0, 200).Select(i => switchedOn - 0.5 + i * 0.01)
            .Select(t => (Start: t, Rms: MonitorRecording.Rms(samples, t, t + 0.01))).ToArray();
        var peak = windows.MaxBy(w => w.Rms);
        double loud = windows.Count(w => w.Rms > peak.Rms / 4) * 0.01;
        output.WriteLine($"RMS: music before the switch {before:F6}, silent {silent - switchedOff:F2} s after the release, then {after:F6}; " +
            $"click burst peak {peak.Rms:F6} (10 ms) at {peak.Start - switchedOn:F2} s after the release, loud for {loud:F2} s");

        Assert.True(silent - switchedOff < 1.5, $"the music took {silent - switchedOff:F2} s to stop");
        Assert.True(after < Audible / 10, $"the music comes back while switched off: RMS {after:F6}");
        Assert.True(peak.Rms > 5 * before, $"no click burst: the loudest 10 ms after the press has RMS {peak.Rms:F6}, the music {before:F6}");
        Assert.InRange(peak.Start - switchedOn, -0.5, 1.0);
        Assert.InRange(loud, 0.01, 0.15);
    }

    [SoundFact]
    public void Minimising_the_window_pauses_the_sound_and_restoring_it_brings_the_music_back()
    {
        var server = Server;
        using var recording = server.Record();
        double minimised, restored;
        double? quiet, back;
        using (var game = RunningGame.Start(display.Display, _folder, server, musicSetting: null))
        {
            WaitForMusic(recording);
            minimised = recording.Mark();
            game.Minimise();
            quiet = recording.WaitFor(rms => rms < Audible / 10, 0.1, 5);
            Thread.Sleep(1500);
            restored = recording.Mark();
            game.Restore();
            back = recording.WaitFor(rms => rms > Audible, 0.3, 10);
        }
        float[] samples = recording.Stop();

        Assert.True(quiet is not null, "the sound goes on while minimised");
        double down = MonitorRecording.Rms(samples, quiet!.Value, restored);
        output.WriteLine($"RMS: silent {quiet - minimised:F2} s after minimising, then {down:F6}; music back {back - restored:F2} s after restoring");
        Assert.True(quiet - minimised < 2.0, $"the sound took {quiet - minimised:F2} s to pause");
        Assert.True(down < Audible / 10, $"the sound comes back while minimised: RMS {down:F6}");
        Assert.True(back is not null, "the music does not come back after restoring");
    }

    /// <summary>Waits for the level's music, which starts a fifth of a second into the level; returns when it was heard.</summary>
    private static double WaitForMusic(MonitorRecording recording) =>
        recording.WaitFor(rms => rms > Audible, 0.3, 30) ?? throw new Xunit.Sdk.XunitException("The level's music was never heard within 30 s.");

    [WindowFact]
    public void Without_a_sound_server_the_game_says_so_in_one_line_and_the_audio_libraries_stay_quiet()
    {
        var outcome = GameProcess.Run(
            ["--frames", "5", "--data", Path.Combine(_folder, "silent")],
            new Dictionary<string, string> { ["PULSE_SERVER"] = $"unix:{Path.Combine(_folder, "no-server")}", ["DISPLAY"] = display.Display });

        Assert.Equal(0, outcome.ExitCode);
        string all = outcome.Output + outcome.Errors;
        Assert.DoesNotContain("ALSA lib", all, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO:", all, StringComparison.Ordinal);
        // None where a sound card answers in place of the missing server.
        Assert.InRange(all.Split('\n').Count(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase)), 0, 1);
    }

    /// <summary>The game in its first grass level, in a window of its own, playing into the test sink.</summary>
    private sealed class RunningGame : IDisposable
    {
        private readonly Process _process;
        private readonly string _display;
        private readonly string _window;

        private RunningGame(Process process, string display, string window)
        {
            _process = process;
            _display = display;
            _window = window;
        }

        public static RunningGame Start(string display, string folder, SoundServer server, int? musicSetting)
        {
            string data = Path.Combine(folder, "data");
            Directory.CreateDirectory(data);
            if (musicSetting is int music) File.WriteAllText(Path.Combine(data, "settings.json"), $$"""{ "Music": {{music}} }""");
            var environment = server.GameEnvironment();
            var start = GameProcess.StartInfo(["--scene", SceneNames.GrassLand, "--data", data, "--window", $"{Width}x{Height}"], environment, display);
            var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            // The level scene logs this line when it is built; its frames run from then on.
            var sceneBuilt = Task.Run(() =>
            {
                string? line;
                while ((line = process.StandardOutput.ReadLine()) is not null)
                    if (line == "Awake Called") return true;
                return false;
            });
            if (!sceneBuilt.Wait(TimeSpan.FromSeconds(60)) || !sceneBuilt.Result)
            {
                process.Kill(true);
                throw new InvalidOperationException("The game built no level scene within 60 s.");
            }
            _ = Task.Run(() => process.StandardOutput.ReadToEnd());
            string window = XdoTool.Run(display, "search", "--sync", "--onlyvisible", "--pid", process.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
            return new RunningGame(process, display, window);
        }

        /// <summary>Moves the pointer to a window pixel and presses there, as a player would.</summary>
        public void Click(Vector2 at)
        {
            Xdotool("windowfocus", _window);
            // Held for several frames even on a loaded machine: the game reads the button once a frame, and a press
            // and release between two frames is no press at all.
            Xdotool("mousemove", "--window", _window, $"{(int)at.X}", $"{(int)at.Y}", "sleep", "0.1", "mousedown", "1", "sleep", "0.3", "mouseup", "1");
        }

        public void Minimise() => WindowManagerState.Minimise(_display, _window);

        public void Restore() => WindowManagerState.Restore(_display, _window);

        private string Xdotool(params string[] args) => XdoTool.Run(_display, args);

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill(true);
            _process.WaitForExit(10_000);
            _process.Dispose();
        }
    }
}
