using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Lodestone.Game.Level;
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

    /// <summary>Far below the background music (about 0.025) and far above a silent sink (exactly 0).</summary>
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

    private static Vector2 PauseButtonCentre() => SceneGeometry.Read(runtime =>
        SceneGeometry.ScreenRect(ArenaScenes.Build(runtime, 1)!.Ui.PauseButton.transform, Width).Centre);

    [SoundFact]
    public void At_the_default_settings_the_music_sits_6_to_10_dB_under_every_effect()
    {
        var server = Server;
        using var sink = server.Exclusive();
        double music;
        using (var recording = server.Record())
        using (RunningGame.Start(display.Display, Path.Combine(_folder, "music"), server, musicSetting: null))
        {
            double heard = WaitForMusic(recording);
            Thread.Sleep(3500);
            music = Power(recording.Stop(), heard + 0.3, heard + 3.3);
        }
        // The effects alone: the player's music volume at 0 silences the loop and leaves the effects as they are.
        var effects = new List<(string Name, double Power)>();
        using (var recording = server.Record())
        using (var game = RunningGame.Start(display.Display, Path.Combine(_folder, "click"), server, musicSetting: null, musicVolume: 0))
        {
            Thread.Sleep(1500);
            game.Click(PauseButtonCentre());
            Thread.Sleep(1000);
            effects.AddRange(Events(recording.Stop()).Select(p => ("click", p)));
        }
        // A level whose one yellow cube lies in the magnet's reach where the entry glide ends: its pop, then the
        // success sting with the popup. (A pilot's run may take two cubes within one 50 ms window, one sound.)
        using (var recording = server.Record())
        using (RunningGame.Start(display.Display, Path.Combine(_folder, "success"), server, musicSetting: null, musicVolume: 0, ["--levels", OneCubeArena("yellow")]))
        {
            Thread.Sleep(5000);
            var heard = Events(recording.Stop());
            effects.AddRange(heard.Select((p, i) => (i < heard.Count - 1 ? "pop" : "success", p)));
        }

        // A level whose black cube lies in the magnet's reach where the entry glide ends: its pop and the failure sting.
        using (var recording = server.Record())
        using (RunningGame.Start(display.Display, Path.Combine(_folder, "failure"), server, musicSetting: null, musicVolume: 0, ["--levels", OneCubeArena("black")]))
        {
            Thread.Sleep(5000);
            effects.AddRange(Events(recording.Stop()).Select(p => ("failure", p)));
        }

        var over = effects.Select(e => (e.Name, Db: 10 * Math.Log10(e.Power / music))).ToList();
        output.WriteLine($"music RMS {10 * Math.Log10(music):F1} dBFS over 3 s; each effect's loudest 50 ms over it: " +
            string.Join(", ", over.Select(e => $"{e.Name} {e.Db:+0.0;-0.0} dB")));
        // The failed cube's pop and the sting come in one frame: one sound.
        Assert.Equal(["click", "pop", "success", "failure"], over.Select(e => e.Name));
        Assert.All(over, e => Assert.InRange(e.Db, 5.0, 11.0));
        Assert.InRange(over.Select(e => e.Db).Order().ElementAt(over.Count / 2), 6.0, 10.0);
    }

    /// <summary>
    /// A grass arena file whose first level ends by itself: beside the entry glide's end lies one black cube (the
    /// level fails) or one yellow cube, the level's only one (it is completed).
    /// </summary>
    private string OneCubeArena(string kind)
    {
        string first = kind == "black"
            ? """{ "number": 1, "title": "Fail", "cubes": [ { "kind": "yellow", "x": 0, "z": 10 }, { "kind": "black", "x": 0.3, "z": 3.3 } ] }"""
            : """{ "number": 1, "title": "Clear", "cubes": [ { "kind": "yellow", "x": 0.3, "z": 3.3 } ] }""";
        var levels = Enumerable.Range(1, 30).Select(n => n == 1
            ? first
            : $$"""{ "number": {{n}}, "title": "Level {{n}}", "cubes": [ { "kind": "yellow", "x": 0, "z": 6 } ] }""");
        string path = Path.Combine(_folder, $"{kind}.json");
        Directory.CreateDirectory(_folder);
        File.WriteAllText(path, $$"""{ "arena": 1, "name": "GrassLand", "levels": [ {{string.Join(", ", levels)}} ] }""");
        return path;
    }

    /// <summary>Mean square of the samples from <paramref name="from"/> to <paramref name="to"/> seconds.</summary>
    private static double Power(float[] samples, double from, double to) => Math.Pow(MonitorRecording.Rms(samples, from, to), 2);

    /// <summary>The sounds of a recording with no music: each run of 50 ms windows (10 ms apart) over -60 dBFS, as the power of its loudest window.</summary>
    private static List<double> Events(float[] samples)
    {
        const double Floor = 1e-6;
        var events = new List<double>();
        double loudest = 0;
        for (double t = 0; t + 0.05 <= samples.Length / (double)MonitorRecording.Rate; t += 0.01)
        {
            double p = Power(samples, t, t + 0.05);
            if (p > Floor) loudest = Math.Max(loudest, p);
            else if (loudest > 0)
            {
                events.Add(loudest);
                loudest = 0;
            }
        }
        if (loudest > 0) events.Add(loudest);
        return events;
    }

    [SoundFact]
    public void A_click_on_the_sound_switch_is_a_short_burst_and_switching_off_silences_the_music_at_once()
    {
        var server = Server;
        using var sink = server.Exclusive();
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
        // 50 ms windows, as the mix is measured: the music comes back with the click, whose loudest 50 ms sit about
        // 8 dB over the music's level while no 50 ms of the music alone rises 6 dB over it.
        var windows = Enumerable.Range(0, 200).Select(i => switchedOn - 0.5 + i * 0.01)
            .Select(t => (Start: t, Rms: MonitorRecording.Rms(samples, t, t + 0.05))).ToArray();
        var peak = windows.MaxBy(w => w.Rms);
        double loud = windows.Count(w => w.Rms > 2 * before) * 0.01;
        output.WriteLine($"RMS: music before the switch {before:F6}, silent {silent - switchedOff:F2} s after the release, then {after:F6}; " +
            $"click burst peak {peak.Rms:F6} (50 ms) at {peak.Start - switchedOn:F2} s after the release, 6 dB over the music for {loud:F2} s");

        Assert.True(silent - switchedOff < 1.5, $"the music took {silent - switchedOff:F2} s to stop");
        Assert.True(after < Audible / 10, $"the music comes back while switched off: RMS {after:F6}");
        Assert.True(peak.Rms > 2 * before, $"no click burst: the loudest 50 ms after the press has RMS {peak.Rms:F6}, the music {before:F6}");
        Assert.InRange(peak.Start - switchedOn, -0.5, 1.0);
        Assert.InRange(loud, 0.01, 0.15);
    }

    [SoundFact]
    public void Minimising_the_window_pauses_the_sound_and_restoring_it_brings_the_music_back()
    {
        var server = Server;
        using var sink = server.Exclusive();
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

        public static RunningGame Start(string display, string folder, SoundServer server, int? musicSetting, int? musicVolume = null, string[]? extra = null)
        {
            string data = Path.Combine(folder, "data");
            Directory.CreateDirectory(data);
            var settings = new List<string>();
            if (musicSetting is int music) settings.Add($"\"Music\": {music}");
            if (musicVolume is int volume) settings.Add($"\"MusicVolume\": {volume}");
            if (settings.Count > 0) File.WriteAllText(Path.Combine(data, "settings.json"), $"{{ {string.Join(", ", settings)} }}");
            var environment = server.GameEnvironment();
            var start = GameProcess.StartInfo(["--scene", SceneNames.GrassLand, "--data", data, "--window", $"{Width}x{Height}", .. extra ?? []], environment, display);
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

        /// <summary>Waits for a game that ends by itself (a pilot's run) to end.</summary>
        public void WaitForExit(int seconds)
        {
            if (!_process.WaitForExit(seconds * 1000)) throw new Xunit.Sdk.XunitException($"The game did not end within {seconds} s.");
        }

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
