using Lodestone.Desktop.Audio;
using Lodestone.Game.Core;

namespace Lodestone.Desktop.Tests.Audio;

public sealed class ClipGainsTests
{
    [Fact]
    public void Every_clip_of_the_game_is_made_once_and_no_gain_clips_its_samples()
    {
        var clips = ClipGains.Clips();
        Assert.Equal(AudioClipNames.All.Order(), clips.Select(c => c.Name).Order());
        // The WAV image clamps to full scale: a gain that drove a clip past it would distort it.
        Assert.All(clips, c => Assert.True(c.Samples.Max(MathF.Abs) <= 0.99f, $"{c.Name} peaks at {c.Samples.Max(MathF.Abs):F3}"));
        Assert.InRange(clips.Single(c => c.Loop).Samples.Max(MathF.Abs), 0.8f, 0.99f);
    }
}
