/*
 * Checks how the deferred device treats calls made before, during and after the opening of the
 * real one. The opening is given either as a task already under way or as a function that
 * BeginOpening has to call. The tests control that task themselves and call Sync once it is
 * complete, then read from a recording device what was handed on.
 */
using Lodestone.Desktop.Audio;
using Lodestone.Engine;
using Lodestone.Game.Core;

namespace Lodestone.Desktop.Tests.Audio;

/// <summary>The sound device the game uses while the real one is still opening on its worker.</summary>
public sealed class DeferredAudioDeviceTests
{
    [Fact]
    public void What_is_asked_before_the_device_opens_reaches_it_in_order_once_it_has()
    {
        var opening = new TaskCompletionSource<IAudioDevice?>();
        using var device = new DeferredAudioDevice(opening.Task);
        device.PlayOneShot(new AudioClip(AudioClipNames.ButtonClick), 0.5f, 1f);
        device.SetMusicVolume(0.3f);
        device.PlayOneShot(new AudioClip(AudioClipNames.Pop), 1f, 1.2f);
        // Asked while opening: the clips every device has, and no other.
        Assert.True(device.Plays(AudioClipNames.Music));
        Assert.False(device.Plays("no-such-clip"));

        var real = new RecordingAudioDevice();
        // Completing the source plays the part of the worker that finishes opening; until then the
        // calls above have nowhere to go and must be kept.
        opening.SetResult(real);
        device.Sync([]);
        device.PlayOneShot(new AudioClip(AudioClipNames.Success), 0.8f, 1f);

        Assert.Equal([(AudioClipNames.ButtonClick, 0.5f), (AudioClipNames.Pop, 1f), (AudioClipNames.Success, 0.8f)], real.OneShots);
        Assert.Equal(0.3f, real.MusicVolume);
    }

    [Fact]
    public void A_device_opened_later_opens_once_when_begun_and_not_at_all_before()
    {
        int starts = 0;
        var real = new RecordingAudioDevice();
        // The returned task is already complete, so a single Sync after BeginOpening is enough to
        // hand over what was kept.
        using var device = new DeferredAudioDevice(() =>
        {
            starts++;
            return Task.FromResult<IAudioDevice?>(real);
        });
        device.SetMusicVolume(0.2f);
        device.PlayOneShot(new AudioClip(AudioClipNames.ButtonClick), 1f, 1f);
        device.Sync([]);
        Assert.Equal(0, starts);

        device.BeginOpening();
        // The second call must do nothing, or the count below would be 2.
        device.BeginOpening();
        device.Sync([]);

        Assert.Equal(1, starts);
        Assert.Equal([(AudioClipNames.ButtonClick, 1f)], real.OneShots);
        Assert.Equal(0.2f, real.MusicVolume);

        // The function throws if called, so neither playing nor the disposal at the end of this
        // block may start the opening.
        using (var never = new DeferredAudioDevice(() => throw new InvalidOperationException("A device never begun must not open.")))
            never.PlayOneShot(new AudioClip(AudioClipNames.Pop), 1f, 1f);
    }

    [Fact]
    public void A_machine_without_sound_output_plays_silently_and_reports_no_missing_clip()
    {
        // A null result means that opening finished without finding a device, unlike a task that
        // is still running.
        using var device = new DeferredAudioDevice(Task.FromResult<IAudioDevice?>(null));
        device.PlayOneShot(new AudioClip(AudioClipNames.ButtonClick), 1f, 1f);
        device.Sync([]);
        // Silent plays every clip, so the audio service reports no missing clip for a missing device.
        Assert.True(device.Plays("no-such-clip"));
    }
}
