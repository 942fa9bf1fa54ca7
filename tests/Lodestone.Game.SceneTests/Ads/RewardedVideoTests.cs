/*
 * Exercises rewarded videos over AdMob, Unity Ads and Audience Network: the availability check,
 * the order in which a show picks a network, and what happens when nothing is loaded or a video
 * ends. Most tests start from Loaded, which decides which networks have a video and then empties
 * the journal and the log, so that assertions see only what the test itself caused. Opened ads
 * appear as screens in the sandbox, which the tests close, tear down or let run out.
 */
using Lodestone.AdNetworks.Sandbox;
using Lodestone.Game.Ads;
using FB = Lodestone.AdNetworks.AudienceNetwork;

namespace Lodestone.Game.SceneTests.Ads;

public sealed class RewardedVideoTests
{
    /// <summary>
    /// A false argument leaves that network without a rewarded video. The fills must be set before
    /// StartedAndLoaded, because the first loads happen there. The stored consent of 1 is why the
    /// requests expected below carry npa=0.
    /// </summary>
    private static AdsFixture Loaded(bool admob = true, bool unity = true, bool audience = true, bool log = false)
    {
        var f = new AdsFixture(m => m.debugLogEnable = log, storedConsent: 1);
        if (!admob) f.Networks.AdMob.RewardedFill = SandboxFill.Never;
        if (!unity) f.Networks.UnityAds.PlacementFill["rewardedVideo"] = SandboxFill.Never;
        if (!audience) f.Networks.AudienceNetwork.RewardedFill = SandboxFill.Never;
        f.StartedAndLoaded();
        f.Journal.Clear();
        f.Log.Clear();
        return f;
    }

    /// <summary>
    /// Fails unless exactly one screen is open, so a show that opened two networks at once would be
    /// caught. The step after Close runs a frame before the caller's next show.
    /// </summary>
    private static string ShownAndClosed(AdsFixture f)
    {
        var screen = Assert.Single(f.Networks.Screens);
        screen.Close();
        f.Host.Step();
        return $"{screen.Network} {screen.Format}";
    }

    [Fact]
    public void With_nothing_ready_the_check_answers_no_and_asks_AdMob_Unity_Ads_and_Audience_Network_in_that_order()
    {
        // With no fill anywhere, the check itself starts a new round of loading: AdMob and
        // Audience Network get new ad objects, while Unity Ads is initialised again.
        var f = Loaded(admob: false, unity: false, audience: false);

        Assert.False(f.Manager.CheckRewardedVideoIsAvailable());

        Assert.Equal(
        [
            "AdMob.CreateRewardedAd(ca-app-pub-3940256099942544/5224354917)",
            "AdMob.LoadRewardedAd(npa=0)",
            "Unity Ads.Initialize(lodestone-sandbox-game, True)",
            "Audience Network.CreateRewardedVideo(lodestone-sandbox-rewarded)",
            "Audience Network.RegisterRewardedVideo(AdsManager)",
            "Audience Network.LoadRewardedVideo()",
        ], f.Calls());
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void Any_one_network_with_a_video_ready_makes_the_check_answer_yes_without_a_new_load(bool admob, bool unity, bool audience)
    {
        // Exactly one network is filled in each case, so a yes can only come from that one, and
        // the empty journal proves that the other two were not asked to load.
        var f = Loaded(admob, unity, audience);

        Assert.True(f.Manager.CheckRewardedVideoIsAvailable());
        Assert.Empty(f.Calls());
    }

    [Fact]
    public void Show_takes_Audience_Network_first_then_AdMob_then_Unity_Ads_and_with_nothing_left_does_nothing()
    {
        var f = Loaded();
        var shown = new List<string>();

        // Each pass uses up one network's video, so the next pass has to fall through to the next
        // network. After three passes nothing is left for the fourth show.
        for (int i = 0; i < 3; i++)
        {
            f.Manager.ShowRewardedVideo();
            shown.Add(ShownAndClosed(f));
        }
        // Drops the calls made by the three shows and their closes, so the last assertion judges
        // the fourth show alone.
        f.Journal.Clear();
        f.Manager.ShowRewardedVideo();

        Assert.Equal(["Audience Network rewarded video", "AdMob rewarded video", "Unity Ads rewarded video"], shown);
        Assert.Empty(f.Networks.Screens);
        Assert.DoesNotContain(f.Calls(), c => c.Contains("Load", StringComparison.Ordinal) || c.Contains("Create", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_Audience_Network_show_after_one_load_only_says_that_nothing_is_loaded()
    {
        var f = Loaded(log: true);

        // Both shows run without a frame or a close in between, so the single screen belongs to
        // the first and the last log line to the second.
        f.Manager.Show_FB_RewardedVideo();
        f.Manager.Show_FB_RewardedVideo();

        Assert.Single(f.Networks.Screens);
        Assert.Equal("Ad not loaded. Click load to request an ad.", f.Lines[^1]);
    }

    [Fact]
    public void An_AdMob_rewarded_show_with_nothing_loaded_replaces_the_ad_with_a_new_request_and_shows_nothing()
    {
        var f = Loaded(admob: false);
        // Read before the show, since the show replaces the object in this static field.
        var before = AdsManager.admob_RewardAd;

        f.Manager.ShowAdmob_RewardAd();

        Assert.Empty(f.Networks.Screens);
        Assert.NotSame(before, AdsManager.admob_RewardAd);
        Assert.Equal(["AdMob.CreateRewardedAd(ca-app-pub-3940256099942544/5224354917)", "AdMob.LoadRewardedAd(npa=0)"], f.Calls());
    }

    [Fact]
    public void The_Audience_Network_did_load_logs_the_ads_validity_when_logging()
    {
        // Built without Loaded, which would clear the very lines this test looks for.
        var f = new AdsFixture(m => m.debugLogEnable = true, storedConsent: 1).StartedAndLoaded();

        // AdMob and Unity Ads log from their own threads, so their lines may fall between these two.
        int loaded = Array.IndexOf(f.Lines, "RewardedVideo ad loaded.");
        // IndexOf gives -1 for a missing line, and that is no valid start index for the second
        // search, so this has to be checked first.
        Assert.True(loaded >= 0);
        Assert.True(Array.IndexOf(f.Lines, "Ad loaded and is valid. Click show to present!", loaded) > loaded);
    }

    /// <summary>
    /// A completed video logs the server validation and then the close, an early close logs only
    /// the close, and a torn-down screen logs neither but says that no reward is due. Only the two
    /// closes dispose the ad object.
    /// </summary>
    [Theory]
    [InlineData(ScreenEnd.Completed, new[] { "Rewarded video ad validated by server", "Rewarded video ad did close." }, true)]
    [InlineData(ScreenEnd.ClosedEarly, new[] { "Rewarded video ad did close." }, true)]
    [InlineData(ScreenEnd.TornDown, new[] { "Rewarded video activity destroyed without being closed first.", "Game should resume. User should not get a reward." }, false)]
    public void How_an_Audience_Network_video_ends_decides_its_lines_and_a_close_disposes_it(ScreenEnd how, string[] expected, bool disposed)
    {
        var f = Loaded(log: true);
        var video = f.Journal.Latest<FB.RewardedVideoAd>()!;
        f.Manager.Show_FB_RewardedVideo();
        // Lets the show's own lines be written and then cleared, because the expected arrays hold
        // only the lines of the ending.
        f.Host.Step();
        f.Log.Clear();

        var screen = f.Networks.Screens[0];
        switch (how)
        {
            case ScreenEnd.Completed:
                // Runs a tenth of a second past the video's length, so that it ends by itself
                // without a call to Close.
                f.Run(f.Networks.AudienceNetwork.RewardedVideoSeconds + 0.1f);
                break;
            case ScreenEnd.ClosedEarly:
                screen.Close();
                break;
            default:
                screen.TearDown();
                break;
        }
        f.Host.Step();

        Assert.Equal(expected, f.Lines);
        Assert.Equal(disposed, video.IsDisposed);
        // None of the three endings may request the next video.
        Assert.DoesNotContain(f.Calls(), c => c.StartsWith("Audience Network.LoadRewardedVideo", StringComparison.Ordinal));
    }

    [Fact]
    public void The_Unity_Ads_rewarded_show_is_passed_on_without_asking_whether_the_placement_is_ready()
    {
        var f = Loaded(unity: false, log: true);
        // Loading may already have queried the placement, so the test compares with this count
        // instead of expecting zero.
        int asked = f.Networks.UnityAds.ReadyQueries("rewardedVideo");

        f.Manager.ShowUnity_RewardAd();
        f.Host.Step();

        Assert.Equal("Unity Ads.Show(rewardedVideo)", f.Calls()[0]);
        Assert.Equal(asked, f.Networks.UnityAds.ReadyQueries("rewardedVideo"));
        Assert.Equal("unity Rewarded video show fucntion", f.Lines[0]);
    }
}
