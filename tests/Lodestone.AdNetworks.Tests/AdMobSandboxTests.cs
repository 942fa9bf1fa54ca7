/*
 * Drives AdMob interstitials, rewarded ads and banners through the sandbox clients on a headless
 * runtime and checks which events their listeners hear, in what order and on which thread. A test
 * sets up an ad, steps the host's frames by hand, and compares the strings its handlers put into
 * the shared list with the expected ones. xUnit builds a new instance for each test, so neither
 * the runtime nor the list carries over. With the fixture's default settling, a frame waits for
 * the networks' callback threads, so its events are in the list when the step returns. The last
 * test turns settling off and has to poll instead.
 */
using Lodestone.AdNetworks.AdMob;
using Lodestone.AdNetworks.Sandbox;
using Lodestone.Engine;

namespace Lodestone.AdNetworks.Tests;

public sealed class AdMobSandboxTests
{
    private readonly SandboxFixture _f = new();
    /// <summary>
    /// Handlers add to this on the network's thread while the test reads it on its own, hence the
    /// locking list rather than a plain one.
    /// </summary>
    private readonly SandboxFixture.Heard _heard = new();

    private static AdRequest Request() => new AdRequest.Builder().AddExtra("npa", "1").Build();

    /// <summary>
    /// The fill is set on the client before the ad is created, and the handlers are attached before
    /// LoadAd so that no answer can be missed. The handlers' strings are what the tests compare, so
    /// changing their wording means changing the expectations too.
    /// </summary>
    private InterstitialAd LoadInterstitial(SandboxFill fill)
    {
        _f.Networks.AdMob.InterstitialFill = fill;
        var ad = _f.Networks.AdMob.CreateInterstitial("unit");
        ad.OnAdLoaded += (_, _) => _heard.Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => _heard.Add($"failed {e.Code}: {e.Message}");
        ad.OnAdOpening += (_, _) => _heard.Add("opening");
        ad.OnAdClosed += (_, _) => _heard.Add("closed");
        ad.LoadAd(Request());
        return ad;
    }

    /// <summary>
    /// An empty array means that no event may come at all. The first column also steers the test:
    /// only the row named "fill" expects a loaded ad.
    /// </summary>
    public static TheoryData<string, SandboxFill, string[]> Outcomes => new()
    {
        { "fill", SandboxFill.FillsAfter(1f), ["loaded"] },
        { "fail", SandboxFill.FailsAfter(1f, 2), ["failed 2: Sandbox error code 2."] },
        { "no fill", SandboxFill.NoFillAfter(1f), ["failed 3: No fill."] },
        { "never", SandboxFill.Never, [] },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_load_answers_as_its_sandbox_fill_says_once_its_delay_has_passed(string outcome, SandboxFill fill, string[] expected)
    {
        var ad = LoadInterstitial(fill);

        _f.Run(0.95f);
        Assert.Empty(_heard.Items);

        // 0.95 + 0.1 = 1.05 s, just past the 1 s delay of the rows that answer.
        _f.Run(0.1f);
        Assert.Equal(expected, _heard.Items);
        Assert.Equal(outcome == "fill", ad.IsLoaded());
        // Five more seconds show that an answer is not repeated and that the silent row stays
        // silent.
        _f.Run(5f);
        Assert.Equal(expected, _heard.Items);
    }

    [Fact]
    public void An_empty_ad_unit_id_fails_the_load_with_an_invalid_request()
    {
        var ad = _f.Networks.AdMob.CreateInterstitial("");
        ad.OnAdFailedToLoad += (_, e) => _heard.Add($"{e.Code}: {e.Message}");
        ad.LoadAd(Request());
        _f.Run(0.05f);
        Assert.Equal(["1: Invalid request: the ad unit id is empty."], _heard.Items);
    }

    [Fact]
    public void Events_reach_handlers_on_AdMobs_own_thread_and_are_done_when_the_frame_ends()
    {
        int handlerThread = 0;
        var ad = LoadInterstitial(SandboxFill.FillsAfter(0.5f));
        // This handler is added after the one that records "loaded", so that entry is already in
        // the list while this one sleeps.
        ad.OnAdLoaded += (_, _) =>
        {
            handlerThread = Environment.CurrentManagedThreadId;
            // The sleep outlasts a headless frame by far: if the frame did not wait for its
            // listeners, the checks below would run before the thread id was stored and the work
            // posted.
            Thread.Sleep(50);
            _f.Runtime.Dispatcher.Post(() => _heard.Add("on main loop"));
        };

        Assert.True(_f.Host.RunUntil(() => _heard.Items.Length > 0, 1f));

        Assert.Equal(["loaded"], _heard.Items);
        Assert.NotEqual(_f.MainThreadId, handlerThread);
        // The posted action waits for the dispatcher's next turn, so it is pending after this
        // frame and runs in the following step.
        Assert.Equal(1, _f.Runtime.Dispatcher.Pending);
        _f.Host.Step();
        Assert.Equal(["loaded", "on main loop"], _heard.Items);
    }

    [MainThreadCheckFact]
    public void A_handler_that_touches_scene_objects_off_the_main_thread_is_caught_and_logged()
    {
        var ad = LoadInterstitial(SandboxFill.FillsAfter(0.1f));
        ad.OnAdLoaded += (_, _) => _f.Runtime.CreateObject("off the main thread");

        _f.Run(0.2f);

        // The exception from CreateObject ends up in the callback thread's Faults instead of
        // failing the test by itself, so the test has to look for it there and in the log.
        var fault = Assert.Single(_f.Networks.AdMob.CallbackThread!.Faults);
        Assert.Contains("off the main thread", fault.Message);
        Assert.Contains(_f.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("AdMob listener failed", StringComparison.Ordinal));
        Assert.Null(_f.Runtime.Find("off the main thread"));
    }

    [Fact]
    public void A_shown_interstitial_covers_the_screen_until_the_user_closes_it()
    {
        var ad = LoadInterstitial(SandboxFill.FillsAfter(0.1f));
        _f.Run(0.2f);

        ad.Show();
        _f.Host.Step();

        var screen = Assert.Single(_f.Networks.Screens);
        Assert.Equal("Test ad — AdMob", screen.Root.GetComponentsInChildren<Text>().First().text);
        // Showing uses the loaded ad up; another show would need a new load.
        Assert.False(ad.IsLoaded());
        _f.Host.Tap(screen.CloseButton);
        _f.Host.Step();

        Assert.Empty(_f.Networks.Screens);
        Assert.True(screen.Root.IsDestroyed);
        Assert.Equal(["loaded", "opening", "closed"], _heard.Items);
    }

    [Fact]
    public void An_interstitial_left_alone_closes_by_itself_after_its_seconds()
    {
        var ad = LoadInterstitial(SandboxFill.FillsAfter(0.1f));
        _f.Run(0.2f);
        ad.Show();

        // Stops 0.1 s short of the closing time, then runs 0.2 s to end about 0.1 s past it.
        _f.Run(_f.Networks.AdMob.InterstitialSeconds - 0.1f);
        Assert.Single(_f.Networks.Screens);
        _f.Run(0.2f);
        Assert.Empty(_f.Networks.Screens);
        Assert.Equal("closed", _heard.Items[^1]);
    }

    [Theory]
    [InlineData(true, new[] { "opening", "reward 10 coins", "closed" })]
    [InlineData(false, new[] { "opening", "closed" })]
    public void A_rewarded_ad_grants_its_reward_only_when_watched_to_the_end(bool watchToEnd, string[] expected)
    {
        var ad = _f.Networks.AdMob.CreateRewardedAd("unit");
        ad.OnAdOpening += (_, _) => _heard.Add("opening");
        ad.OnUserEarnedReward += (_, r) => _heard.Add($"reward {r.Amount} {r.Type}");
        ad.OnAdClosed += (_, _) => _heard.Add("closed");
        ad.LoadAd(Request());
        // No fill is set here, so the client's own default applies, and 2.1 s is enough for it to
        // answer. No loaded handler is attached, which is why the expected lists begin with
        // "opening".
        _f.Run(2.1f);

        ad.Show();
        _f.Host.Step();
        // Running past the video's length closes the ad without a call to Close; the other branch
        // closes it early, before the reward is due.
        if (watchToEnd) _f.Run(_f.Networks.AdMob.RewardedVideoSeconds + 0.1f);
        else _f.Networks.Screens[0].Close();
        _f.Host.Step();

        Assert.Equal(expected, _heard.Items);
    }

    [Fact]
    public void A_banner_shown_before_its_ad_loads_appears_when_it_arrives_hides_and_stays_over_scene_changes()
    {
        var view = _f.Networks.AdMob.CreateBannerView("unit", AdSize.SmartBanner, AdPosition.Bottom);
        view.LoadAd(Request());
        // Show comes before there is anything to show: the view has to remember the wish and apply
        // it when the ad arrives.
        view.Show();
        Assert.Null(view.Banner);

        _f.Run(1.05f);
        var banner = Assert.Single(_f.Networks.Banners);
        Assert.True(banner.IsVisible);
        Assert.Equal(BannerPlacement.Bottom, banner.Placement);

        _f.Runtime.Scenes.LoadScene("Second");
        _f.Host.Step();
        Assert.True(banner.IsVisible);

        // Hide and Show take effect at once, without a frame, whereas the removal after Destroy is
        // checked only after a step.
        view.Hide();
        Assert.False(banner.IsVisible);
        view.Show();
        Assert.True(banner.IsVisible);
        view.Destroy();
        _f.Host.Step();
        Assert.Empty(_f.Networks.Banners);
        Assert.True(banner.Root.IsDestroyed);
    }

    [Fact]
    public void The_sandbox_clock_runs_while_the_game_is_paused()
    {
        // A time scale of zero stops game time, so the 0.5 s fill can arrive only if the sandbox
        // counts unscaled time.
        _f.Runtime.Time.timeScale = 0f;
        var ad = LoadInterstitial(SandboxFill.FillsAfter(0.5f));
        _f.Run(0.6f);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void A_listener_still_busy_on_the_networks_thread_never_holds_the_frame_and_its_work_arrives_after_it_in_order()
    {
        var f = new SandboxFixture(settled: false);
        using var gate = new ManualResetEventSlim();
        var arrived = new List<string>();
        f.Networks.AdMob.InterstitialFill = SandboxFill.FillsAfter(0.1f);
        var ad = f.Networks.AdMob.CreateInterstitial("unit");
        ad.OnAdLoaded += (_, _) =>
        {
            // Blocks the network's callback thread until the test opens the gate, so the rewarded
            // ad's later event has to queue behind this one.
            gate.Wait();
            f.Runtime.Dispatcher.Post(() => arrived.Add("loaded"));
        };
        ad.LoadAd(Request());
        f.Networks.AdMob.RewardedFill = SandboxFill.FillsAfter(0.2f);
        var rewarded = f.Networks.AdMob.CreateRewardedAd("unit");
        rewarded.OnAdLoaded += (_, _) => f.Runtime.Dispatcher.Post(() => arrived.Add("rewarded loaded"));
        rewarded.LoadAd(Request());

        // Every frame runs at once though the listener is stuck; nothing it would post has arrived.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The gate opens only after this call, so a frame that waited for the listener could not
        // finish in time.
        f.Host.Step(30);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"30 frames took {clock.Elapsed.TotalMilliseconds:F0} ms");
        Assert.Empty(arrived);

        gate.Set();
        // Headless frames take microseconds: step on until the network's thread has had its turn.
        clock.Restart();
        // The posted actions run inside Step on this thread, so a plain list is enough. The 10 s
        // limit turns a lost post into a failed comparison instead of an endless loop.
        while (arrived.Count < 2 && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            f.Host.Step();
            Thread.Sleep(1);
        }
        Assert.Equal(["loaded", "rewarded loaded"], arrived);
    }
}
