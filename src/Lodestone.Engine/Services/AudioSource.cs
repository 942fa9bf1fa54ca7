namespace Lodestone.Engine;

/// <summary>
/// A sound source on a scene object: a clip it may loop, with volume and pitch, and one-shot clips that
/// play over whatever it is playing (several may overlap).
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake = true;
    public float volume = 1f;
    public float pitch = 1f;

    public bool isPlaying { get; private set; }

    protected internal override void OnEnable()
    {
        Runtime.Services.Audio.Register(this);
        if (playOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        isPlaying = false;
        Runtime.Services.Audio.Unregister(this);
    }

    public void Play()
    {
        if (clip is null) return;
        isPlaying = true;
    }

    public void Stop() => isPlaying = false;

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) => Runtime.Services.Audio.PlayOneShot(this, oneShot, volumeScale);
}
