using System.Diagnostics;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// A PulseAudio null sink that the game plays into and a test records from: a sink loaded into the server
/// this process can reach, or a private server this class starts (and stops) when there is none. Without
/// PulseAudio the sound tests are skipped with the reason, unless <see cref="RequireVariable"/> is 1.
/// </summary>
public sealed class SoundServer : IDisposable
{
    /// <summary>Set to 1 where the sound tests must run: they then fail instead of skipping.</summary>
    public const string RequireVariable = "LODESTONE_REQUIRE_AUDIO";

    private static readonly Lazy<SoundServer> Shared = new(() => new SoundServer());

    private readonly Process? _daemon;
    private readonly string? _runtimeDirectory;
    private readonly string? _module;

    private SoundServer()
    {
        if (DisplayServer.FindOnPath("pactl") is null || DisplayServer.FindOnPath("parec") is null)
        {
            SkipReason = "PulseAudio's pactl and parec are not installed (Debian package 'pulseaudio-utils'): the real audio device cannot be tested here.";
            return;
        }
        SinkName = $"lodestone_test_{Environment.ProcessId}";
        if (Pactl(ServerEnvironment, "info").ExitCode != 0)
        {
            if (DisplayServer.FindOnPath("pulseaudio") is not { } pulseaudio)
            {
                SkipReason = "No PulseAudio server is running and pulseaudio is not installed (Debian package 'pulseaudio').";
                return;
            }
            _runtimeDirectory = Directory.CreateTempSubdirectory("lodestone-pulse-").FullName;
            _daemon = StartDaemon(pulseaudio, _runtimeDirectory);
            ServerEnvironment = new Dictionary<string, string> { ["PULSE_SERVER"] = $"unix:{Path.Combine(_runtimeDirectory, "pulse", "native")}" };
            if (!WaitForServer())
            {
                SkipReason = "pulseaudio is installed but its server did not start.";
                Dispose();
                return;
            }
        }
        var load = Pactl(ServerEnvironment, "load-module", "module-null-sink", $"sink_name={SinkName}");
        if (load.ExitCode != 0)
        {
            SkipReason = $"The PulseAudio server refused a null sink: {load.Output.Trim()}";
            Dispose();
            return;
        }
        _module = load.Output.Trim();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
    }

    public static SoundServer Instance => Shared.Value;

    public string? SkipReason { get; }

    public string SinkName { get; } = "";

    /// <summary>What a client needs to reach the server (nothing when it is the one this process inherits).</summary>
    public IReadOnlyDictionary<string, string> ServerEnvironment { get; private set; } = new Dictionary<string, string>();

    /// <summary>The environment of a game that plays into the test sink.</summary>
    public Dictionary<string, string> GameEnvironment() => new(ServerEnvironment) { ["PULSE_SINK"] = SinkName };

    private static Process StartDaemon(string pulseaudio, string runtimeDirectory)
    {
        var start = new ProcessStartInfo(pulseaudio) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // Its socket, cookie and state go to a folder of its own, never the user's.
        start.Environment["XDG_RUNTIME_DIR"] = runtimeDirectory;
        start.Environment["HOME"] = runtimeDirectory;
        // No configuration file: only the socket (open to this user's test games) and no real sound card.
        foreach (var arg in (string[])["-n", "--daemonize=no", "--exit-idle-time=-1", "--disallow-exit", "--use-pid-file=no",
                     "--disable-shm=yes", "-L", "module-native-protocol-unix auth-anonymous=1", "-L", "module-null-sink sink_name=lodestone_idle"])
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private bool WaitForServer()
    {
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (DateTime.UtcNow < deadline)
        {
            if (_daemon!.HasExited) return false;
            if (Pactl(ServerEnvironment, "info").ExitCode == 0) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    private static (int ExitCode, string Output) Pactl(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("pactl") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (key, value) in environment) start.Environment[key] = value;
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(10_000))
        {
            process.Kill();
            return (-1, "pactl did not answer within 10 s");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    /// <summary>Starts recording the test sink's monitor: mono 16-bit samples at <see cref="MonitorRecording.Rate"/>.</summary>
    public MonitorRecording Record() => new(SinkName + ".monitor", ServerEnvironment);

    private static readonly SemaphoreSlim OneAtATime = new(1, 1);

    /// <summary>
    /// The sink for one test alone until the handle is disposed: the window tests' groups run side by side, and a
    /// second game playing into the sink would be heard in the first one's recording.
    /// </summary>
    public IDisposable Exclusive()
    {
        OneAtATime.Wait();
        return new Held();
    }

    private sealed class Held : IDisposable
    {
        private int _released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _released, 1) == 0) OneAtATime.Release();
        }
    }

    public void Dispose()
    {
        if (_module is not null && (_daemon is null || !_daemon.HasExited)) Pactl(ServerEnvironment, "unload-module", _module);
        if (_daemon is { HasExited: false })
        {
            _daemon.Kill();
            _daemon.WaitForExit(5000);
        }
        if (_runtimeDirectory is not null && Directory.Exists(_runtimeDirectory))
        {
            try
            {
                Directory.Delete(_runtimeDirectory, true);
            }
            catch (IOException)
            {
                // A socket the stopping server still holds; the temp folder's cleaner takes it later.
            }
        }
    }
}

/// <summary>A test that plays the game into a real audio device; skipped, with the reason, where none can be had.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        string? reason = DisplayServer.Instance.SkipReason ?? SoundServer.Instance.SkipReason;
        if (reason is not null && Environment.GetEnvironmentVariable(SoundServer.RequireVariable) != "1") Skip = reason;
    }
}
