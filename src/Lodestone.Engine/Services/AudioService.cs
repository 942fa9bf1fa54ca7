namespace Lodestone.Engine;

/// <summary>The device side of audio: plays one-shots and keeps looping sources in line with their volume.</summary>
public interface IAudioDevice
{
    void PlayOneShot(AudioClip clip, float volume, float pitch);

    /// <summary>Called once a frame with the sources that are enabled, so loops follow their volume and pitch.</summary>
    void Sync(IReadOnlyList<AudioSource> sources);
}

/// <summary>The engine's audio service: the sources of the loaded scenes and the one-shots they play.</summary>
public sealed class AudioService(IAudioDevice device)
{
    private readonly List<AudioSource> _sources = [];

    public IAudioDevice Device { get; } = device;

    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) =>
        Device.PlayOneShot(clip, source.volume * volumeScale, source.pitch);

    internal void Sync() => Device.Sync(_sources);
}

/// <summary>An audio device that plays nothing and remembers what it was asked to play.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public List<(string Clip, float Volume)> OneShots { get; } = [];

    public void PlayOneShot(AudioClip clip, float volume, float pitch) => OneShots.Add((clip.name, volume));

    public void Sync(IReadOnlyList<AudioSource> sources) { }
}
