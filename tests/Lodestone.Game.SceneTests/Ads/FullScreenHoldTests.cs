/*
 * Joins the level and ad sandboxes to check that a full-screen ad freezes the level's game time.
 * The test loads an interstitial, plays the level to completion, shows the ad, lets host time
 * pass, then closes it with the back key and measures the completion popup's delay in game time.
 */
using Lodestone.AdNetworks;
using Lodestone.Engine;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Ads;

/// <summary>A full-screen ad that comes up as a level is completed: the completion timeline waits behind it.</summary>
public sealed class FullScreenHoldTests
{
    private readonly LevelFixture _fixture = new();

    [Fact]
    public void The_completion_timeline_stands_still_under_an_interstitial_and_runs_its_course_after_the_back_key_closes_it()
    {
        var networks = AdNetworkClients.Of(_fixture.Runtime);
        // Far longer than the five seconds waited below, so the ad cannot end by itself and only
        // the back key closes it.
        networks.AudienceNetwork.InterstitialSeconds = 60f;
        networks.AudienceNetwork.InterstitialFill = Lodestone.AdNetworks.Sandbox.SandboxFill.FillsAfter(0f);
        var ad = networks.AudienceNetwork.CreateInterstitial("level-end");
        ad.LoadAd();
        _fixture.Play(1, 4);
        Assert.True(_fixture.Host.RunUntil(() => _fixture.State.isLevelCompleted, 3f), "The fourth level completes on its own.");
        double completedAt = _fixture.GameTime;
        Assert.True(ad.Show(), "The interstitial is loaded and shows.");

        var magnetAt = _fixture.Magnet.transform.position;
        _fixture.Host.RunFor(5f);
        Assert.Equal((completedAt, magnetAt, false), (_fixture.GameTime, _fixture.Magnet.transform.position, _fixture.Scene.Ui.CompletePopup.activeSelf));
        // The clock stands still although timeScale remains 1, so the hold does not work through
        // the time scale.
        Assert.Equal(1f, _fixture.Runtime.Time.timeScale);

        _fixture.Host.Press(InputKey.Back);
        Assert.Empty(networks.Screens);
        Assert.False(_fixture.Scene.Ui.PausePanel.activeSelf, "The back key closed the ad and did not reach the level.");
        Assert.True(_fixture.Host.RunUntil(() => _fixture.Scene.Ui.CompletePopup.activeSelf, 3f));
        double delay = _fixture.GameTime - completedAt;
        // The delay excludes time under the ad; the small margins allow for whole frames.
        Assert.InRange(delay, Game.Level.LevelsManager.SecondExitDelay + Game.Level.LevelsManager.CompletePopupDelay - 0.05,
            Game.Level.LevelsManager.SecondExitDelay + Game.Level.LevelsManager.CompletePopupDelay + 0.1);
    }
}
