namespace Lodestone.Engine;

/// <summary>The device side of audio: plays one-shots and keeps looping sources in line with their volume.</summary>
public interface IAudioDevice
{
    void PlayOneShot(AudioClip clip, float volume, float pitch);

    /// <summary>Called once a frame with the sources that are enabled, so loops follow their volume and pitch.</summary>
    void Sync(IReadOnlyList<AudioSource> sources);

    /// <summary>The player's music volume in [0, 1], applied over every looping source's own volume.</summary>
    void SetMusicVolume(float volume) { }
}

/// <summary>
/// The engine's audio service: the clips the platform provides by name, the sources of the loaded scenes and
/// the one-shots they play.
/// </summary>
public sealed class AudioService(IAudioDevice device)
{
    private readonly List<AudioSource> _sources = [];
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    public IAudioDevice Device { get; } = device;

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>The player's music volume in [0, 1] over the loops' own volumes; the device applies it.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
            Device.SetMusicVolume(_musicVolume);
        }
    }

    /// <summary>The player's effects volume in [0, 1] over every one-shot's own volume.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
    }

    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    /// <summary>Makes a clip available by its name (the platform registers the clips it can play).</summary>
    public void RegisterClip(AudioClip clip) => _clips[clip.name] = clip;

    /// <summary>
    /// The clip registered under <paramref name="name"/>; without one (headless runs) a clip of that name,
    /// so scenes build the same everywhere and recorders see what would have played.
    /// </summary>
    public AudioClip GetClip(string name) => _clips.TryGetValue(name, out var clip) ? clip : new AudioClip(name);

    public bool HasClip(string name) => _clips.ContainsKey(name);

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) =>
        Device.PlayOneShot(clip, source.volume * volumeScale * _effectsVolume, source.pitch);

    internal void Sync() => Device.Sync(_sources);
}

/// <summary>An audio device that plays nothing and remembers what it was asked to play.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public List<(string Clip, float Volume)> OneShots { get; } = [];

    public float MusicVolume { get; private set; } = 1f;

    public void PlayOneShot(AudioClip clip, float volume, float pitch) => OneShots.Add((clip.name, volume));

    public void Sync(IReadOnlyList<AudioSource> sources) { }

    public void SetMusicVolume(float volume) => MusicVolume = volume;
}

/// <summary>An audio device for machines without sound: plays nothing, remembers nothing.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public void PlayOneShot(AudioClip clip, float volume, float pitch) { }

    public void Sync(IReadOnlyList<AudioSource> sources) { }
}
