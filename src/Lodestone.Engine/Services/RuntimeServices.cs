namespace Lodestone.Engine;

/// <summary>The platform services a runtime hands to its components.</summary>
public sealed class RuntimeServices
{
    public required ISettingsStore Settings { get; init; }

    /// <summary>A store of its own for records beside the progress (best times, stars), so the progress file holds only progress.</summary>
    public ISettingsStore Records { get; init; } = new MemorySettingsStore();
    public required ILog Log { get; init; }
    public required IRandomSource Random { get; init; }
    public required AudioService Audio { get; init; }
    public required IUrlOpener Urls { get; init; }
    public required IVibration Vibration { get; init; }
    public required IApplication Application { get; init; }
    public IWindowMode Window { get; init; } = new RecordingWindowMode();

    /// <summary>The game's own services; empty unless a host or a test puts one in.</summary>
    public ServiceSet Extras { get; init; } = new();

    /// <summary>Services that do nothing outward and remember what they were asked: for tests and headless runs.</summary>
    public static RuntimeServices Recording(int seed = 1, ISettingsStore? settings = null, ILog? log = null) => new()
    {
        Settings = settings ?? new MemorySettingsStore(),
        Log = log ??= new CapturedLog(),
        Random = new SeededRandom(seed),
        Audio = new AudioService(new RecordingAudioDevice(), log),
        Urls = new RecordingUrlOpener(),
        Vibration = new RecordingVibration(),
        Application = new RecordingApplication(),
    };
}
