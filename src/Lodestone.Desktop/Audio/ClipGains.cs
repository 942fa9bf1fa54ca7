using Lodestone.Game.Core;

namespace Lodestone.Desktop.Audio;

/// <summary>
/// The mix: each synthesised clip's gain, so that at the default settings (the music's source at 0.2, effects at
/// full volume) the music sits about 8 dB under the effects through a sound server: the music's RMS against the
/// loudest 50 ms of each effect. The music is raised as far as its samples allow (its peaks reach 0.95) and the
/// loudest effects brought down to meet it; the pop, heard most, already sat there. The failure sting sits a little
/// lower, since it always comes with the failed cube's pop.
/// </summary>
public static class ClipGains
{
    public const float Music = 2.5f;
    public const float ButtonClick = 0.68f;
    public const float Pop = 1f;
    public const float Success = 0.47f;
    public const float Failure = 0.36f;

    /// <summary>The game's clips by name, with their gains applied.</summary>
    public static IReadOnlyList<(string Name, float[] Samples, bool Loop)> Clips() =>
    [
        (AudioClipNames.ButtonClick, Scaled(Synth.Click(), ButtonClick), false),
        (AudioClipNames.Success, Scaled(Synth.Success(), Success), false),
        (AudioClipNames.Failure, Scaled(Synth.Failure(), Failure), false),
        (AudioClipNames.Pop, Scaled(Synth.Pop(), Pop), false),
        (AudioClipNames.Music, Scaled(Synth.BackgroundLoop(), Music), true),
    ];

    private static float[] Scaled(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }
}
