using System.Runtime.InteropServices;
using Lodestone.Desktop.Platform;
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
    /// Frames in each of a loop's two stream buffers (0.37 s): the feeder may be late by that much before the
    /// music breaks off. Volume and pausing act at mix time, so they stay immediate.
    /// </summary>
    private const int LoopBufferFrames = 16384;

    private static readonly TimeSpan FeedInterval = TimeSpan.FromMilliseconds(20);

    // Loops are refilled, and the window watched for minimising, on a thread of their own rather than once a
    // game frame: a slow or stalled frame (a loaded machine, a long first frame, a minimised window's waiting
    // loop) would otherwise starve the stream. Every call on the device's sounds takes this gate, since the
    // audio library does not guard its decoders.
    private readonly Lock _streamGate = new();
    private Thread? _feeder;
    // Set at closing, so the feeder stops at once instead of finishing its wait (the game's exit waits for it).
    private readonly ManualResetEventSlim _closed = new();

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

    // Closing the device lets the sound server play out what it holds first: over a second through a
    // PulseAudio null sink. It runs on a worker, so the game's exit does not wait for it; a later opening does.
    private static Task? _closing;

    private RaylibAudioDevice() { }

    /// <summary>The device with the built-in clips, or null (and one log line) when the machine has no sound output.</summary>
    public static RaylibAudioDevice? TryOpen(ILog log)
    {
#pragma warning disable RS0030 // on the opening worker, never the main loop
        _closing?.Wait();
#pragma warning restore RS0030
        AlsaMessages.Silence();
        // The audio library's own lines would repeat, at length, what the one line below says.
        RaylibTrace.BeginQuiet();
        try
        {
            return Open(log);
        }
        finally
        {
            RaylibTrace.EndQuiet();
        }
    }

    private static RaylibAudioDevice? Open(ILog log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("No audio device found: the game runs silent.");
            return null;
        }
        var device = new RaylibAudioDevice();
        var clips = ClipGains.Clips();
        foreach (var (name, samples, loop) in clips)
            if (!loop) device.AddOneShot(name, samples);
        Raylib.SetAudioStreamBufferSizeDefault(LoopBufferFrames);
        foreach (var (name, samples, loop) in clips)
            if (loop) device.AddLoop(name, samples);
        device._feeder = new Thread(device.Feed) { IsBackground = true, Name = "Music feeder" };
        device._feeder.Start();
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
        if (!_oneShots.TryGetValue(clip.name, out var shot) || volume <= 0f) return;
        lock (_streamGate)
        {
            if (_suspended) return;
            var voice = shot.Voices[shot.Next];
            shot.Next = (shot.Next + 1) % shot.Voices.Length;
            Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
            Raylib.SetSoundPitch(voice, Math.Clamp(pitch, 0.1f, 4f));
            Raylib.PlaySound(voice);
        }
    }

    private float _musicVolume = 1f;

    public void SetMusicVolume(float volume) => _musicVolume = volume;

    private float _musicDuck = 1f;

    public void SetMusicDuck(float factor) => _musicDuck = factor;

    public void Sync(IReadOnlyList<AudioSource> sources)
    {
        lock (_streamGate)
        {
            if (_suspended) return;
            foreach (var (name, loop) in _loops) SyncLoop(name, loop, sources);
        }
    }

    private void SyncLoop(string name, Loop loop, IReadOnlyList<AudioSource> sources)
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
            return;
        }
        Raylib.SetMusicVolume(loop.Music, Math.Clamp(volume * _musicVolume * _musicDuck, 0f, 1f));
        Raylib.SetMusicPitch(loop.Music, Math.Clamp(pitch, 0.1f, 4f));
        if (loop.Playing) return;
        Raylib.PlayMusicStream(loop.Music);
        Raylib.UpdateMusicStream(loop.Music);
        loop.Playing = true;
    }

    private void Feed()
    {
        while (!_closed.IsSet)
        {
            lock (_streamGate)
            {
                // Watched here, not in the frame: the window's loop waits while the window is minimised.
                bool minimised = Raylib.IsWindowReady() && Raylib.IsWindowMinimized();
                if (minimised != _suspended)
                {
                    _suspended = minimised;
                    if (minimised) Suspend();
                    else Resume();
                }
                foreach (var loop in _loops.Values)
                    if (loop.Playing && !_suspended) Raylib.UpdateMusicStream(loop.Music);
            }
#pragma warning disable RS0030 // the feeder's own pace, on its own thread
            _closed.Wait(FeedInterval);
#pragma warning restore RS0030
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
        _closed.Set();
#pragma warning disable RS0030 // at shutdown, for at most one feed: the streams must not be unloaded under it
        _feeder?.Join();
#pragma warning restore RS0030
        _closed.Dispose();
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
        _closing = Task.Run(Raylib.CloseAudioDevice);
    }
}
