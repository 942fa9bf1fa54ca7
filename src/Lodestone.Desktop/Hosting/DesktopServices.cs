using Lodestone.Desktop.Audio;
using Lodestone.Desktop.Options;
using Lodestone.Desktop.Platform;
using Lodestone.Engine;

namespace Lodestone.Desktop.Hosting;

/// <summary>
/// The platform services of one run of the executable, made in this one place: settings, log, random
/// numbers, audio, web addresses, vibration and quitting. A headless run gets recording and silent versions.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    public const string LogFileName = "Lodestone.log";

    private DesktopServices(RuntimeServices runtime, string dataDirectory, FileLog log, CameraShake shake,
        WindowApplication application, RaylibAudioDevice? audio)
    {
        Runtime = runtime;
        DataDirectory = dataDirectory;
        Log = log;
        Shake = shake;
        Application = application;
        AudioDevice = audio;
    }

    public RuntimeServices Runtime { get; }
    public string DataDirectory { get; }
    public FileLog Log { get; }
    public CameraShake Shake { get; }
    public WindowApplication Application { get; }
    public RaylibAudioDevice? AudioDevice { get; }

    public static DesktopServices Create(LaunchOptions options)
    {
        string data = Path.GetFullPath(options.DataDirectory ?? DataFolder.Default());
        var log = new FileLog(Path.Combine(data, LogFileName));
        var shake = new CameraShake();
        var application = new WindowApplication();
        var audioDevice = options.Headless ? null : RaylibAudioDevice.TryOpen(log);
        var audio = new AudioService(audioDevice is null ? new SilentAudioDevice() : audioDevice);
        foreach (var clip in RaylibAudioDevice.BuiltInClips()) audio.RegisterClip(clip);

        var runtime = new RuntimeServices
        {
            Settings = new MemorySettingsStore(),
            Log = log,
            Random = options.Seed is int seed ? new SeededRandom(seed) : new SeededRandom(),
            Audio = audio,
            Urls = new DesktopUrlOpener(log),
            Vibration = options.Headless ? new RecordingVibration() : new DesktopVibration(shake),
            Application = application,
        };
        return new DesktopServices(runtime, data, log, shake, application, audioDevice);
    }

    public void Dispose()
    {
        AudioDevice?.Dispose();
        Log.Dispose();
    }
}
