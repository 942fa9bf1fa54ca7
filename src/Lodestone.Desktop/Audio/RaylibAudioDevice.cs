using System.Runtime.InteropServices;
using Lodestone.Engine;
using Raylib_cs;

namespace Lodestone.Desktop.Audio;

/// <summary>
/// Plays the synthesised clips through Raylib's audio device. One-shots rotate over a few aliases of each
/// sound so clicks can overlap; a looping clip streams while any enabled source plays it, at the loudest
/// such source's volume. While the window is minimised every sound pauses, and goes on where it stood after.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int VoicesPerClip = 4;

    /// <summary>
    /// Frames in each of a loop's two stream buffers. The loop is refilled once a game frame, so this much
    /// (0.19 s) keeps the music whole down to about six frames a second; volume and pausing still act at once.
    /// </summary>
    private const int LoopBufferFrames = 8192;

    private readonly Dictionary<string, OneShot> _oneShots = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Loop> _loops = new(StringComparer.Ordinal);
    private readonly List<Sound> _pausedVoices = [];
    private bool _suspended;

    private sealed class OneShot(Sound[] voices)
    {
        public readonly Sound[] Voices = voices;
        public int Next;
    }

    private sealed class Loop(Music music, IntPtr data)
    {
        public readonly Music Music = music;
        public readonly IntPtr Data = data;
        public bool Playing;
    }

    private RaylibAudioDevice() { }

    /// <summary>The device with the built-in clips, or null (and one log line) when the machine has no sound output.</summary>
    public static RaylibAudioDevice? TryOpen(ILog log)
    {
        AlsaMessages.Silence();
        // The audio library's own lines would repeat, at length, what the one line below says.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            log.Info("No audio device found: the game runs silent.");
            return null;
        }
        var device = new RaylibAudioDevice();
        device.AddOneShot(AudioClipNames.ButtonClick, Synth.Click());
        device.AddOneShot(AudioClipNames.Success, Synth.Success());
        device.AddOneShot(AudioClipNames.Failure, Synth.Failure());
        device.AddOneShot(AudioClipNames.Pop, Synth.Pop());
        Raylib.SetAudioStreamBufferSizeDefault(LoopBufferFrames);
        device.AddLoop(AudioClipNames.Music, Synth.BackgroundLoop());
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return device;
    }

    private void AddOneShot(string name, float[] samples)
    {
        byte[] wav = Synth.ToWav(samples);
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var voices = new Sound[VoicesPerClip];
        voices[0] = sound;
        for (int i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        _oneShots[name] = new OneShot(voices);
    }

    private void AddLoop(string name, float[] samples)
    {
        byte[] wav = Synth.ToWav(samples);
        // The stream reads from this memory for as long as it plays, so it lives outside the managed heap.
        var data = (IntPtr)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>((void*)data, wav.Length));
        fixed (byte* type = ".wav"u8)
        {
            var music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, wav.Length);
            music.Looping = true;
            _loops[name] = new Loop(music, data);
        }
    }

    public bool Plays(string clipName) => _oneShots.ContainsKey(clipName) || _loops.ContainsKey(clipName);

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (_suspended || !_oneShots.TryGetValue(clip.name, out var shot) || volume <= 0f) return;
        var voice = shot.Voices[shot.Next];
        shot.Next = (shot.Next + 1) % shot.Voices.Length;
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(voice, Math.Clamp(pitch, 0.1f, 4f));
        Raylib.PlaySound(voice);
    }

    private float _musicVolume = 1f;

    public void SetMusicVolume(float volume) => _musicVolume = volume;

    public void Sync(IReadOnlyList<AudioSource> sources)
    {
        bool minimised = Raylib.IsWindowReady() && Raylib.IsWindowMinimized();
        if (minimised != _suspended)
        {
            _suspended = minimised;
            if (minimised) Suspend();
            else Resume();
        }
        if (_suspended) return;
        foreach (var (name, loop) in _loops)
        {
            float volume = -1f;
            float pitch = 1f;
            for (int i = 0; i < sources.Count; i++)
            {
                var s = sources[i];
                if (!s.loop || !s.isPlaying || s.clip is null || !s.isActiveAndEnabled || s.clip.name != name) continue;
                if (s.volume > volume)
                {
                    volume = s.volume;
                    pitch = s.pitch;
                }
            }
            if (volume < 0f)
            {
                if (loop.Playing) Raylib.StopMusicStream(loop.Music);
                loop.Playing = false;
                continue;
            }
            if (!loop.Playing) Raylib.PlayMusicStream(loop.Music);
            loop.Playing = true;
            Raylib.SetMusicVolume(loop.Music, Math.Clamp(volume * _musicVolume, 0f, 1f));
            Raylib.SetMusicPitch(loop.Music, Math.Clamp(pitch, 0.1f, 4f));
            Raylib.UpdateMusicStream(loop.Music);
        }
    }

    private void Suspend()
    {
        foreach (var loop in _loops.Values)
            if (loop.Playing) Raylib.PauseMusicStream(loop.Music);
        foreach (var shot in _oneShots.Values)
        {
            foreach (var voice in shot.Voices)
            {
                if (!Raylib.IsSoundPlaying(voice)) continue;
                Raylib.PauseSound(voice);
                _pausedVoices.Add(voice);
            }
        }
    }

    private void Resume()
    {
        foreach (var loop in _loops.Values)
            if (loop.Playing) Raylib.ResumeMusicStream(loop.Music);
        foreach (var voice in _pausedVoices) Raylib.ResumeSound(voice);
        _pausedVoices.Clear();
    }

    public void Dispose()
    {
        foreach (var shot in _oneShots.Values)
        {
            for (int i = 1; i < shot.Voices.Length; i++) Raylib.UnloadSoundAlias(shot.Voices[i]);
            Raylib.UnloadSound(shot.Voices[0]);
        }
        foreach (var loop in _loops.Values)
        {
            Raylib.UnloadMusicStream(loop.Music);
            NativeMemory.Free((void*)loop.Data);
        }
        _oneShots.Clear();
        _loops.Clear();
        Raylib.CloseAudioDevice();
    }
}
