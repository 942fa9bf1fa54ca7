/*
 * Checks the sandbox Unity Ads client, from placements filling after initialisation to shows,
 * failed shows and the banner. Initialised() adds the listener and starts the client; a test then
 * advances time with Run or Step and reads what the listener heard. Finishes arrive on a thread
 * other than the test's, so the listener records into a locked list, and the fixture has frames
 * wait for callbacks so that the list can be compared straight afterwards.
 */
using Lodestone.AdNetworks.Sandbox;
using Lodestone.AdNetworks.UnityAds;

namespace Lodestone.AdNetworks.Tests;

public sealed class UnityAdsSandboxTests
{
    private readonly SandboxFixture _f = new();
    private readonly Listener _listener = new();

    private sealed class Listener : IUnityAdsListener
    {
        public SandboxFixture.Heard Heard { get; } = new();
        /// <summary>
        /// Stays 0 until a finish is heard, so the thread comparison means something only once the
        /// list is known to hold a finish.
        /// </summary>
        public int Thread;

        public void OnUnityAdsReady(string placementId) => Heard.Add($"ready {placementId}");
        public void OnUnityAdsDidError(string message) => Heard.Add($"error {message}");
        public void OnUnityAdsDidStart(string placementId) => Heard.Add($"start {placementId}");

        public void OnUnityAdsDidFinish(string placementId, ShowResult showResult)
        {
            // Stored before Heard.Add, whose lock makes the value visible to a test that then
            // reads the finish from Items.
            Thread = Environment.CurrentManagedThreadId;
            Heard.Add($"finish {placementId} {showResult}");
        }
    }

    private UnityAdsClient Initialised()
    {
        var unity = _f.Networks.UnityAds;
        // Keeps the banner's ready event out of the expected lists; fills are set before
        // Initialize, which starts the delays.
        unity.PlacementFill[UnityAdsClient.BannerPlacementId] = SandboxFill.Never;
        unity.AddListener(_listener);
        unity.Initialize("game", testMode: true);
        return unity;
    }

    [Fact]
    public void Placements_become_ready_after_initialisation_each_after_its_own_delay()
    {
        _f.Networks.UnityAds.PlacementFill[UnityAdsClient.RewardedVideoPlacement] = SandboxFill.FillsAfter(2f);
        var unity = Initialised();
        // At 1.05 seconds the default placement has filled but the rewarded one, due at 2, has
        // not; the later run brings the total to 2.05.
        _f.Run(1.05f);
        Assert.True(unity.IsReady());
        Assert.False(unity.IsReady(UnityAdsClient.RewardedVideoPlacement));
        _f.Run(1f);

        Assert.True(unity.IsReady(UnityAdsClient.RewardedVideoPlacement));
        Assert.False(unity.IsReady(UnityAdsClient.BannerPlacementId));
        Assert.Equal(["ready video", "ready rewardedVideo"], _listener.Heard.Items);
        // IsReady counts its calls per placement: two for rewarded and one for the banner make 3,
        // while the calls without an argument fall to "video".
        Assert.Equal(3, unity.ReadyQueries(UnityAdsClient.RewardedVideoPlacement) + unity.ReadyQueries(UnityAdsClient.BannerPlacementId));
    }

    [Theory]
    [InlineData(true, "finish video Finished")]
    [InlineData(false, "finish video Skipped")]
    public void A_show_uses_the_placement_up_and_reports_how_it_ended_from_Unitys_own_thread(bool watchToEnd, string expectedFinish)
    {
        _f.Networks.UnityAds.PlacementFill[UnityAdsClient.RewardedVideoPlacement] = SandboxFill.Never;
        var unity = Initialised();
        _f.Run(1.05f);

        unity.Show();
        _f.Host.Step();
        Assert.False(unity.IsReady());
        // Running 0.1 seconds past the video's length gives Finished; closing its screen early
        // gives Skipped.
        if (watchToEnd) _f.Run(unity.VideoSeconds + 0.1f);
        else _f.Networks.Screens[0].Close();
        _f.Host.Step();

        Assert.Equal(["ready video", "start video", expectedFinish], _listener.Heard.Items);
        Assert.NotEqual(_f.MainThreadId, _listener.Thread);

        // The show used the ad up, and initialising again is what refills the placement.
        unity.Initialize("game", testMode: true);
        _f.Run(1.05f);
        Assert.True(unity.IsReady());
    }

    [Fact]
    public void Showing_a_placement_that_is_not_ready_reports_an_error_and_a_failed_finish()
    {
        var unity = Initialised();
        // No frame has run since Initialize, so nothing has filled yet.
        unity.Show(UnityAdsClient.RewardedVideoPlacement);
        _f.Host.Step();

        Assert.Equal(["error Placement rewardedVideo is not ready.", "finish rewardedVideo Failed"], _listener.Heard.Items);
        Assert.Empty(_f.Networks.Screens);
    }

    [Fact]
    public void The_banner_shows_only_from_a_ready_placement_at_the_position_set_and_hides_without_losing_its_ad()
    {
        var unity = Initialised();
        unity.Banner.SetPosition(BannerPosition.TopRight);
        unity.Banner.Show(UnityAdsClient.BannerPlacementId);
        Assert.False(unity.Banner.IsLoaded);

        unity.PlacementFill[UnityAdsClient.BannerPlacementId] = SandboxFill.FillsAfter(0.5f);
        // The new fill takes effect through another Initialize: 0.5 seconds fits into the 0.55 run
        // below.
        unity.Initialize("game", testMode: true);
        _f.Run(0.55f);
        unity.Banner.Show(UnityAdsClient.BannerPlacementId);

        var banner = Assert.Single(_f.Networks.Banners);
        Assert.Equal(BannerPlacement.TopRight, banner.Placement);
        unity.Banner.Hide();
        Assert.True(unity.Banner.IsLoaded);
        Assert.False(banner.IsVisible);
        // Shows the hidden banner again with no new load, as the same object becomes visible.
        unity.Banner.Show();
        Assert.True(banner.IsVisible);
    }
}
