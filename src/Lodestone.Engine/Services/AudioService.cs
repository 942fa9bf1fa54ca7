namespace Lodestone.Engine;

/// <summary>The device side of audio: plays one-shots and keeps looping sources in line with their volume.</summary>
public interface IAudioDevice
{
    /// <summary>Whether the device has the samples of the clip named <paramref name="clipName"/>.</summary>
    bool Plays(string clipName);

    void PlayOneShot(AudioClip clip, float volume, float pitch);

    /// <summary>Called once a frame with the sources that are enabled, so loops follow their volume and pitch.</summary>
    void Sync(IReadOnlyList<AudioSource> sources);

    /// <summary>The player's music volume in [0, 1], applied over every looping source's own volume.</summary>
    void SetMusicVolume(float volume) { }

    /// <summary>How far the music is ducked in [0, 1] (1 not at all), applied over the music volume and the loops' own.</summary>
    void SetMusicDuck(float factor) { }
}

/// <summary>
/// The engine's audio service: the sources of the loaded scenes and the one-shots they play. A clip the device
/// does not have is logged as a warning once, so a misnamed clip is never silent without a word.
/// </summary>
public sealed class AudioService(IAudioDevice device, ILog log)
{
    private readonly List<AudioSource> _sources = [];
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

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

    /// <summary>The music's share while something covers the play: the pause panel, a full-screen ad.</summary>
    public const float DuckedMusic = 0.25f;

    /// <summary>
    /// The ducking factor over the music, apart from the player's volume and the sources' own volumes (which
    /// the game sets): 1, or <see cref="DuckedMusic"/> while a layer that asks for it is up. The engine sets it every frame.
    /// </summary>
    public float MusicDuck
    {
        get => _musicDuck;
        set
        {
            float duck = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
            if (duck == _musicDuck) return;
            _musicDuck = duck;
            Device.SetMusicDuck(duck);
        }
    }

    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private float _musicDuck = 1f;

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (Known(clip)) Device.PlayOneShot(clip, source.volume * volumeScale * _effectsVolume, source.pitch);
    }

    internal void Sync()
    {
        for (int i = 0; i < _sources.Count; i++)
            if (_sources[i] is { isPlaying: true, clip: { } clip }) Known(clip);
        Device.Sync(_sources);
    }

    private bool Known(AudioClip clip)
    {
        if (Device.Plays(clip.name)) return true;
        if (_reportedUnknown.Add(clip.name))
            log.Warning($"The audio device has no clip named \"{clip.name}\", so that sound is not heard.");
        return false;
    }
}

/// <summary>An audio device that plays nothing and remembers what it was asked to play.</summary>
public sealed class RecordingAudioDevice(IEnumerable<string>? clips = null) : IAudioDevice
{
    private readonly HashSet<string>? _clips = clips is null ? null : new(clips, StringComparer.Ordinal);

    public List<(string Clip, float Volume)> OneShots { get; } = [];

    /// <summary>Only the clips it was made with, as a real device would; any clip when it was made without a list.</summary>
    public bool Plays(string clipName) => _clips?.Contains(clipName) ?? true;

    /// <summary>The loops playing at the last sync, by clip name, at their loudest source's volume.</summary>
    public Dictionary<string, float> Loops { get; } = new(StringComparer.Ordinal);

    public void PlayOneShot(AudioClip clip, float volume, float pitch) => OneShots.Add((clip.name, volume));

    public void Sync(IReadOnlyList<AudioSource> sources)
    {
        Loops.Clear();
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s is not { loop: true, isPlaying: true, isActiveAndEnabled: true, clip: { } clip } || !Plays(clip.name)) continue;
            Loops[clip.name] = Loops.TryGetValue(clip.name, out float v) ? MathF.Max(v, s.volume) : s.volume;
        }
    }

    /// <summary>The music volume the service last set; the loops above keep their sources' own volumes.</summary>
    public float MusicVolume { get; private set; } = 1f;

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    /// <summary>The ducking factor the service last set.</summary>
    public float MusicDuck { get; private set; } = 1f;

    public void SetMusicDuck(float factor) => MusicDuck = factor;
}

/// <summary>An audio device for machines without sound: plays nothing, remembers nothing.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    /// <summary>Every clip: the missing device has been reported once already.</summary>
    public bool Plays(string clipName) => true;

    public void PlayOneShot(AudioClip clip, float volume, float pitch) { }

    public void Sync(IReadOnlyList<AudioSource> sources) { }
}
