using Lodestone.Engine;
using Lodestone.Game.Core;

namespace Lodestone.Desktop.Audio;

/// <summary>
/// The sound device as the game sees it while it opens on a worker thread: the sound server's connection
/// (tens of milliseconds with PulseAudio) runs beside the window's opening, or after the first frame, instead
/// of before it. Until the device is open, one-shots wait in order and the music volume is kept; loops follow
/// their sources from the first frame after. Called from the main loop only.
/// </summary>
public sealed class DeferredAudioDevice : IAudioDevice, IDisposable
{
    private readonly Func<Task<IAudioDevice?>> _start;
    private readonly List<(AudioClip Clip, float Volume, float Pitch)> _waiting = [];
    private Task<IAudioDevice?>? _opening;
    private IAudioDevice? _device;
    private float? _musicVolume;
    private float? _musicDuck;

    /// <summary>The device that <paramref name="opening"/> yields; null there means no sound output.</summary>
    internal DeferredAudioDevice(Task<IAudioDevice?> opening)
    {
        _opening = opening;
        _start = () => opening;
    }

    /// <summary>The device that <paramref name="start"/> opens when <see cref="BeginOpening"/> is first called.</summary>
    internal DeferredAudioDevice(Func<Task<IAudioDevice?>> start) => _start = start;

    /// <summary>Starts opening the device; a machine without sound output ends up silent, with one log line.</summary>
    public static DeferredAudioDevice Open(ILog log)
    {
        var device = Prepare(log);
        device.BeginOpening();
        return device;
    }

    /// <summary>
    /// The device, to be opened by <see cref="BeginOpening"/>: the opening loads the sound libraries and connects
    /// to the server on a worker, whose library loading would hold up the window's own while it opens.
    /// </summary>
    public static DeferredAudioDevice Prepare(ILog log) => new(() => Task.Run<IAudioDevice?>(() => RaylibAudioDevice.TryOpen(log)));

    /// <summary>Starts opening the device, once; what is asked before waits for it.</summary>
    public void BeginOpening() => _opening ??= _start();

    /// <summary>The opened device, once the worker has finished (a silent one when there was none to open).</summary>
    private IAudioDevice? Ready()
    {
        if (_device is not null || _opening is not { IsCompleted: true }) return _device;
#pragma warning disable RS0030 // finished already: nothing waits
        _device = _opening.Result ?? new SilentAudioDevice();
#pragma warning restore RS0030
        if (_musicVolume is float volume) _device.SetMusicVolume(volume);
        if (_musicDuck is float duck) _device.SetMusicDuck(duck);
        foreach (var (clip, shotVolume, pitch) in _waiting) _device.PlayOneShot(clip, shotVolume, pitch);
        _waiting.Clear();
        return _device;
    }

    public bool Plays(string clipName) => Ready() is { } device ? device.Plays(clipName) : AudioClipNames.All.Contains(clipName);

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (Ready() is { } device) device.PlayOneShot(clip, volume, pitch);
        else _waiting.Add((clip, volume, pitch));
    }

    public void Sync(IReadOnlyList<AudioSource> sources) => Ready()?.Sync(sources);

    public void SetMusicVolume(float volume)
    {
        _musicVolume = volume;
        Ready()?.SetMusicVolume(volume);
    }

    public void SetMusicDuck(float factor)
    {
        _musicDuck = factor;
        Ready()?.SetMusicDuck(factor);
    }

    /// <summary>Waits for an opening still under way, then closes the device; one never begun is not opened.</summary>
    public void Dispose()
    {
#pragma warning disable RS0030 // at shutdown: the device must be open before it can be closed
        (_opening?.Result as IDisposable)?.Dispose();
#pragma warning restore RS0030
    }
}
