using Lodestone.Engine;

namespace Lodestone.Game.Core;

/// <summary>
/// The sound service: keeps the background loop's volume in line with the saved sound switch and plays
/// short one-shot clips while sound is on. One instance survives scene changes.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>Background volume while sound is on.</summary>
    public const float MusicOnVolume = 0.2f;

    /// <summary>Background volume while sound is off.</summary>
    public const float MusicOffVolume = 0f;

    public bool isTesting;
    public bool isMusicOn = true;
    public AudioSource? backgroundLoop;
    public AudioClip? buttonClick;
    public AudioClip? failure;
    public AudioClip? success;
    public bool showDebugLogs;

    private static readonly RuntimeLocal<SoundManager?> Registered = new();

    /// <summary>The registered instance of the current runtime.</summary>
    public static SoundManager? _instance
    {
        get => Registered.Value;
        set => Registered.Value = value;
    }

    /// <summary>The registered instance, or one found in the loaded scene (then registered); null when there is none.</summary>
    public static SoundManager? instance => SingletonRule.Find(ref Registered.Value);

    protected override void Awake() => SingletonRule.OnCreated(this, ref Registered.ValueOf(Runtime));

    protected override void Start() => Invoke(nameof(SetBackgroundOnGameStart), 0.2f);

    private void SetBackgroundOnGameStart()
    {
        var service = instance ?? this;
        if (Services.Settings.GetInt(SettingsKeys.Music) != 0)
        {
            service.SetBackgroundMusicVolume(MusicOnVolume);
            service.isMusicOn = true;
        }
        else
        {
            service.SetBackgroundMusicVolume(MusicOffVolume);
            service.isMusicOn = false;
        }
    }

    public void SetBackgroundMusicVolume(float value)
    {
        if (backgroundLoop is not null) backgroundLoop.volume = value;
    }

    public void SetBackgroundMusicPitch(float value)
    {
        if (backgroundLoop is not null) backgroundLoop.pitch = value;
    }

    public void PlayButtonClickSound() => PlayOnce(buttonClick);

    public void PlaySuccess() => PlayOnce(success);

    public void PlayFailure() => PlayOnce(failure);

    /// <summary>Plays a scene's feedback clip once, under the same sound switch as the service's own clips.</summary>
    public void PlayEffectSound(AudioClip? clip) => PlayOnce(clip);

    private void PlayOnce(AudioClip? clip)
    {
        if (clip is null || !isMusicOn) return;
        GetComponent<AudioSource>()?.PlayOneShot(clip);
    }
}
