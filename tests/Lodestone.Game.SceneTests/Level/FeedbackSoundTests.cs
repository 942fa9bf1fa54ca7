/*
 * Counts the one-shot clips a RecordingAudioDevice has logged while LevelFixture plays real
 * levels. Each test starts a level, waits until the magnet can be steered, sends it to known cube
 * positions and compares the counts from Played with cubes collected and popups shown. The counts
 * are totals since the fixture was made, so they grow through a test.
 */
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Level;

/// <summary>The level's feedback sounds: a pop per collected cube, a sting as each outcome popup appears.</summary>
public sealed class FeedbackSoundTests
{
    private readonly LevelFixture _fixture = new();

    private int Played(string clip) => ((RecordingAudioDevice)_fixture.Host.Services.Audio.Device).OneShots.Count(s => s.Clip == clip);

    [Fact]
    public void Each_collected_cube_pops_and_the_success_sting_sounds_as_the_completion_popup_appears()
    {
        _fixture.Play(1, 1);
        _fixture.RunUntilSteering();
        Assert.Equal(0, Played(AudioClipNames.Pop));
        var container = _fixture.Level(1).Collectable.transform;

        int collected = 0;
        foreach (var (x, z) in new[] { (-2f, 8f), (2f, 8f), (0f, 10.5f) })
        {
            _fixture.SteerTowards(x, z);
            // The container starts with three cubes: the first round waits for fewer than 3
            // children, the second for fewer than 2, the last for none.
            Assert.True(_fixture.Host.RunUntil(() => container.childCount < 3 - collected, 6f));
            _fixture.Host.Step();
            Assert.Equal(++collected, Played(AudioClipNames.Pop));
        }

        // Stops at whichever comes first, popup or sting, and then requires the popup, so a sting
        // ahead of it fails.
        Assert.True(_fixture.Host.RunUntil(() => _fixture.Scene.Ui.CompletePopup.activeSelf || Played(AudioClipNames.Success) > 0, 3f));
        Assert.True(_fixture.Scene.Ui.CompletePopup.activeSelf);
        Assert.Equal(1, Played(AudioClipNames.Success));
        // The extra second would reveal a sting or pop played again.
        _fixture.Host.RunFor(1f);
        Assert.Equal((1, 0, 3), (Played(AudioClipNames.Success), Played(AudioClipNames.Failure), Played(AudioClipNames.Pop)));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_black_cube_pops_and_the_failure_sting_sounds_with_its_popup_only_while_sound_is_on(bool soundOn, int expected)
    {
        _fixture.Play(1, 2);
        _fixture.RunUntilSteering();
        // Set before the cube is reached, because isMusicOn governs these one-shots too: when it
        // is off, neither pop nor sting is logged, though the popup must still appear.
        _fixture.Sound.isMusicOn = soundOn;

        _fixture.SteerTowards(2f, 7f);
        Assert.True(_fixture.Host.RunUntil(() => _fixture.Scene.Ui.FailPopup.activeSelf || Played(AudioClipNames.Failure) > 0, 6f));
        Assert.True(_fixture.Scene.Ui.FailPopup.activeSelf);
        _fixture.Host.RunFor(2f);

        Assert.Equal((expected, expected, 0), (Played(AudioClipNames.Pop), Played(AudioClipNames.Failure), Played(AudioClipNames.Success)));
    }
}
