using Lodestone.Desktop.Audio;
using Lodestone.Desktop.Options;
using Lodestone.Desktop.Platform;
using Lodestone.Engine;
using Lodestone.Game.Endless;

namespace Lodestone.Desktop.Hosting;

/// <summary>
/// The platform services of one run of the executable, made in this one place: settings, log, random
/// numbers, audio, web addresses, vibration and quitting. A headless run gets recording and silent versions.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    public const string LogFileName = "Lodestone.log";

    /// <summary>The folder in the data folder that keeps the records (best times, stars) in a settings file of its own.</summary>
    public const string RecordsFolder = "records";

    private DesktopServices(RuntimeServices runtime, string dataDirectory, FileLog log, CameraShake shake,
        WindowApplication application, DeferredAudioDevice? audio, InstanceLock instanceLock)
    {
        _instanceLock = instanceLock;
        Runtime = runtime;
        DataDirectory = dataDirectory;
        Log = log;
        Shake = shake;
        Application = application;
        AudioDevice = audio;
    }

    private readonly InstanceLock _instanceLock;

    public RuntimeServices Runtime { get; }
    public string DataDirectory { get; }
    public FileLog Log { get; }
    public CameraShake Shake { get; }
    public WindowApplication Application { get; }
    public DeferredAudioDevice? AudioDevice { get; }

    /// <summary>
    /// Makes the services, or returns null with <c>error</c> saying why and <c>exitCode</c> telling which:
    /// another game already runs on the same data folder (<see cref="ExitCodes.FolderHeld"/>), or the folder
    /// cannot be used (<see cref="ExitCodes.FolderUnusable"/>).
    /// </summary>
    public static DesktopServices? Create(LaunchOptions options, out string? error) => Create(options, out error, out _);

    /// <inheritdoc cref="Create(LaunchOptions, out string?)"/>
    /// <param name="audioAfterFirstFrame">The sound device opens only when the window's first frame is drawn.</param>
    public static DesktopServices? Create(LaunchOptions options, out string? error, out int exitCode, bool audioAfterFirstFrame = false)
    {
        exitCode = ExitCodes.FolderUnusable;
        if (options.DataDirectory is null && DataFolder.Problem() is { } noHome)
        {
            error = $"The data folder cannot be used: {noHome}.";
            return null;
        }
        string data = Path.GetFullPath(options.DataDirectory ?? DataFolder.Default());
        InstanceLock? instanceLock;
        try
        {
            Directory.CreateDirectory(data);
            // A failed acquire hands back no lock; a held one is the services' to release in their Dispose.
#pragma warning disable CA2000
            if (!InstanceLock.TryAcquire(data, out instanceLock) || instanceLock is null)
#pragma warning restore CA2000
            {
                error = $"Another Lodestone is already running with the data folder {data}; close it first, or start this one with --data and another folder.";
                exitCode = ExitCodes.FolderHeld;
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"The data folder {data} cannot be used: {LogText.Clause(e.Message)}.";
            return null;
        }

        // Only the lock holder touches the log and the settings, so two games never write them at once.
        var log = new FileLog(Path.Combine(data, LogFileName));
        log.Info($"Lodestone {GameVersion.Text} started");
        FileSettingsStore settings, records;
        try
        {
            settings = FileSettingsStore.Open(data, log, instanceLock);
            records = FileSettingsStore.Open(Path.Combine(data, RecordsFolder), log, instanceLock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Dispose();
            instanceLock.Dispose();
            error = $"The settings in {data} cannot be opened: {LogText.Clause(e.Message)}.";
            return null;
        }
        settings.Restore();
        records.Restore();
        var shake = new CameraShake();
        var application = new WindowApplication();
        var audioDevice = options.Headless ? null : audioAfterFirstFrame ? DeferredAudioDevice.Prepare(log) : DeferredAudioDevice.Open(log);
        var audio = new AudioService(audioDevice is null ? new SilentAudioDevice() : audioDevice, log);

        var runtime = new RuntimeServices
        {
            Settings = settings,
            Records = records,
            Log = log,
            Random = options.Seed is int seed ? new SeededRandom(seed) : new SeededRandom(),
            Audio = audio,
            Urls = new DesktopUrlOpener(log),
            Vibration = options.Headless ? new RecordingVibration() : new DesktopVibration(shake, settings),
            Window = options.Headless ? new RecordingWindowMode() : new DesktopWindowMode(),
            Application = application,
        };
        runtime.Extras.Set<IRunCalendar>(new ClockRunCalendar());
        error = null;
        exitCode = ExitCodes.Ok;
        return new DesktopServices(runtime, data, log, shake, application, audioDevice, instanceLock);
    }

    public void Dispose()
    {
        // On the way out, however the run ended: nothing may wait for a frame's end that will not come, and the
        // stores write only while the folder's lock is held.
        SaveBatch.Flush(Runtime);
        AudioDevice?.Dispose();
        Log.Dispose();
        _instanceLock.Dispose();
    }
}
