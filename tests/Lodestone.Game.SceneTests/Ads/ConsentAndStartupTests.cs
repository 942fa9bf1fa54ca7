/*
 * Covers the splash: what the ad manager asks of the networks at start, how the consent answer is
 * stored and passed on, and when the game moves to the main menu. The stored GDPRPolicy value
 * steers it: 0 and 1 are answers, while -1 or an unknown value brings up the dialog and holds the
 * hand-over. After an answer the banner is requested at about 0.3 s and the next scene loads at
 * about 3 s. Tests set up the fixture before Start, since the manager reads its switches and the
 * stored value while starting.
 */
using Lodestone.AdNetworks.Chartboost;
using Lodestone.Engine;
using Lodestone.Game.Ads;
using Lodestone.Game.Core;

namespace Lodestone.Game.SceneTests.Ads;

public sealed class ConsentAndStartupTests
{
    [Fact]
    public void Two_games_started_side_by_side_each_keep_their_own_ad_manager_ad_objects_and_turn_flag()
    {
        // Holds each game until the other is built, so their static members are set and used while
        // both games exist. Without it one task could finish before the other begins and hide any
        // sharing.
        using var bothBuilt = new Barrier(2);
        (Runtime Runtime, AdsManager? Manager, object? Interstitial, bool AdShow) Play(bool adShow)
        {
            var f = new AdsFixture(storedConsent: 1);
            GameManager.isAdShow = adShow;
            // The wait is bounded, so a game that fails to build cannot hang its partner for ever.
            bothBuilt.SignalAndWait(TimeSpan.FromSeconds(5));
            f.StartedAndLoaded();
            // The statics are read inside the task that ran the game; read from the test's own
            // thread they would not show what that game sees.
            return (f.Runtime, AdsManager.instance, AdsManager.admob_Interstitial, GameManager.isAdShow);
        }

        var first = Task.Run(() => Play(true));
        var second = Task.Run(() => Play(false));

        foreach (var (game, adShow) in new[] { (first.Result, true), (second.Result, false) })
        {
            // The manager must belong to the runtime built in the same task, which a process-wide
            // static could not satisfy for both games.
            Assert.Same(game.Runtime, game.Manager?.Runtime);
            Assert.NotNull(game.Interstitial);
            Assert.Equal(adShow, game.AdShow);
        }
        Assert.NotSame(first.Result.Interstitial, second.Result.Interstitial);
    }

    [Fact]
    public void First_start_writes_not_asked_shows_the_dialog_initialises_every_network_and_waits_for_the_answer()
    {
        var f = new AdsFixture().Start();

        // The -1 is written before any answer, so a player who quits at the dialog is asked again
        // at the next start.
        Assert.Equal(-1, f.Store.GetInt("GDPRPolicy"));
        Assert.True(f.Dialog.activeInHierarchy);
        // The whole sequence is compared, so order counts as well as content. AdMob requests carry
        // npa=1 here because consent has not been given yet.
        Assert.Equal(
        [
            "Audience Network.Initialize()",
            "AdMob.Initialize(ca-app-pub-3940256099942544~3347511713)",
            "Chartboost.CreateWithAppId(lodestone-sandbox-app, lodestone-sandbox-signature)",
            "Chartboost.CacheInterstitial(Default)",
            "Chartboost.SetAutoCacheAds(True)",
            "AdMob.CreateInterstitial(ca-app-pub-3940256099942544/1033173712)",
            "AdMob.LoadInterstitial(npa=1)",
            "Audience Network.CreateInterstitial(lodestone-sandbox-interstitial)",
            "Audience Network.RegisterInterstitial(AdsManager)",
            "Audience Network.LoadInterstitial()",
            "Unity Ads.AddListener(UnityAdsEventListener on 'UnityAdsEventListener')",
            "Unity Ads.Initialize(lodestone-sandbox-game, True)",
            "Audience Network.CreateRewardedVideo(lodestone-sandbox-rewarded)",
            "Audience Network.RegisterRewardedVideo(AdsManager)",
            "Audience Network.LoadRewardedVideo()",
            "AdMob.CreateRewardedAd(ca-app-pub-3940256099942544/5224354917)",
            "AdMob.LoadRewardedAd(npa=1)",
        ], f.Calls());

        // Twice the usual three-second hand-over, so staying on the splash shows that it is
        // waiting for the answer and is not just slow.
        f.Run(6f);

        Assert.Equal("Splash", f.ActiveScene);
        Assert.True(f.Dialog.activeInHierarchy);
        Assert.DoesNotContain(f.Calls(), c => c.Contains("AdView", StringComparison.Ordinal) || c.Contains("Banner", StringComparison.Ordinal));
        Assert.Empty(f.Networks.Banners);
        Assert.Equal(["adsmanager started"], f.Lines);
    }

    /// <summary>
    /// The npa flag is the inverse of the stored answer: agreeing stores 1 and sends npa=0,
    /// refusing stores 0 and sends npa=1.
    /// </summary>
    [Theory]
    [InlineData(true, 1, CBPIDataUseConsent.YesBehavioral, "true", "0")]
    [InlineData(false, 0, CBPIDataUseConsent.NoBehavioral, "false", "1")]
    public void The_answer_is_stored_passed_on_and_followed_by_the_banner_after_a_third_of_a_second_and_the_next_scene_after_three(
        bool agree, int stored, CBPIDataUseConsent chartboostConsent, string unityConsent, string npa)
    {
        var f = new AdsFixture().Start();
        f.Run(1f);

        f.Answer(agree);
        // The tap's release frame has already run since the answer.
        float sinceAnswer = f.Host.FrameDelta;

        Assert.Equal(stored, f.Store.GetInt("GDPRPolicy"));
        Assert.Equal(chartboostConsent, f.Networks.Chartboost.Consent);
        var metaData = Assert.Single(f.Networks.UnityAds.MetaData);
        Assert.Equal(("gdpr", unityConsent), (metaData.Category, metaData.Values["consent"]));
        Assert.False(f.Dialog.activeInHierarchy);

        // Subtracting the frame already run makes the checkpoints count from the answer: 0.28 s
        // and 0.32 s bracket the banner request, then 2.94 s and 2.98 s bracket the scene change.
        f.Run(0.28f - sinceAnswer);
        Assert.Equal(0, f.CountCalls("Audience Network.CreateAdView(lodestone-sandbox-banner, BannerHeight50)"));
        f.Run(0.04f);
        Assert.Equal(1, f.CountCalls("Audience Network.CreateAdView(lodestone-sandbox-banner, BannerHeight50)"));

        f.Run(2.62f);
        Assert.Equal("Splash", f.ActiveScene);
        f.Run(0.04f);
        Assert.Equal("MainMenu", f.ActiveScene);

        // The interstitial loaded at start went out before the answer. Showing it triggers a new
        // request, and that last AdMob call must carry the player's choice.
        f.Manager.Show_AdmobInterstitial();
        Assert.Equal($"AdMob.LoadInterstitial(npa={npa})", f.Calls("AdMob")[^1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_later_start_with_a_stored_answer_hides_the_dialog_and_hands_over_without_telling_the_networks_again(int stored)
    {
        var f = new AdsFixture(storedConsent: stored).Start();

        Assert.False(f.Dialog.activeInHierarchy);
        // With a stored answer even the first request uses the right flag: stored 1 gives npa=0,
        // stored 0 gives npa=1.
        Assert.Contains($"AdMob.LoadInterstitial(npa={(stored == 1 ? 0 : 1)})", f.Calls());
        // The checkpoints fall at 0.27 s, 0.31 s and 3.03 s after start, so the delays match those
        // that follow a fresh answer.
        f.Run(0.27f);
        Assert.DoesNotContain(f.Calls(), c => c.StartsWith("Audience Network.CreateAdView", StringComparison.Ordinal));
        f.Run(0.04f);
        Assert.Single(f.Calls(), c => c.StartsWith("Audience Network.CreateAdView", StringComparison.Ordinal));
        f.Run(2.72f);
        Assert.Equal("MainMenu", f.ActiveScene);

        // Chartboost and Unity Ads are told only when the player answers, so a later start leaves
        // their consent untouched.
        Assert.Null(f.Networks.Chartboost.Consent);
        Assert.Empty(f.Networks.UnityAds.MetaData);
        Assert.Equal(stored, f.Store.GetInt("GDPRPolicy"));
    }

    [Fact]
    public void A_damaged_consent_value_asks_again_rather_than_leaving_the_splash_waiting()
    {
        // 7 is none of the values the game writes (-1, 0 and 1). It has to count as unanswered, or
        // the splash would have neither a dialog nor a hand-over.
        var f = new AdsFixture(storedConsent: 7).Start();

        Assert.True(f.Dialog.activeInHierarchy);
        f.Answer(true);
        f.Run(3.1f);
        Assert.Equal(("MainMenu", 1), (f.ActiveScene, f.Store.GetInt("GDPRPolicy")));
    }

    [Fact]
    public void The_splash_loaded_again_keeps_the_first_ad_manager_and_listeners_and_their_copies_go()
    {
        var f = new AdsFixture(storedConsent: 1).StartedAndLoaded();
        var first = f.Manager;
        var firstAdmobListener = AdmobEvent.instance;

        f.Runtime.Scenes.LoadScene("Splash");
        // Four seconds outlasts the three-second hand-over, so the second splash has had time to
        // run its course before the objects are counted.
        f.Run(4f);

        Assert.Same(first, AdsManager.instance);
        Assert.Same(firstAdmobListener, AdmobEvent.instance);
        Assert.Single(f.Runtime.FindObjectsOfType<AdsManager>());
        Assert.Single(f.Runtime.FindObjectsOfType<UnityAdsEventListener>());
        // The line is written when a manager starts, so a single one shows that the copy was
        // removed before doing any start-up work.
        Assert.Single(f.Lines, l => l == "adsmanager started");
    }

    [Fact]
    public void Without_rewarded_video_switched_on_start_up_loads_no_rewarded_video()
    {
        var f = new AdsFixture(m => m.RewardedVideoActive = false).Start();

        // Matching on the bare word covers both Audience Network and AdMob, which otherwise each
        // load a rewarded video at start.
        Assert.DoesNotContain(f.Calls(), c => c.Contains("Rewarded", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, "ca-app-pub-3940256099942544/6300978111", "ca-app-pub-3940256099942544/1033173712", "ca-app-pub-3940256099942544/5224354917")]
    [InlineData(false, "own-banner", "own-interstitial", "own-rewarded")]
    public void Test_mode_puts_Unity_Ads_in_test_mode_and_every_AdMob_request_on_the_published_test_units(
        bool testMode, string banner, string interstitial, string rewarded)
    {
        var f = new AdsFixture(m =>
        {
            m.TestAdsEnable = testMode;
            // Without this AdMob would not be asked for a banner, and its banner id would go
            // unchecked.
            m.EnableFaceBook_Banner = false;
            m.AdmobBanner_Android_Id = "own-banner";
            m.admob_Interstitial_AndroidId = "own-interstitial";
            m.admob_Rewarded_AndroidId = "own-rewarded";
        }, storedConsent: 1).Start();
        // Lets the delayed banner request go out before the two shows, which fixes its place as
        // third in the list below.
        f.Run(0.4f);
        f.Manager.Show_AdmobInterstitial();
        f.Manager.ShowAdmob_RewardAd();

        Assert.Equal(testMode, f.Networks.UnityAds.TestMode);
        // Interstitial and rewarded ids appear twice because start-up creates one of each and
        // showing one creates its replacement; both times the id must follow the test switch.
        Assert.Equal(
        [
            $"AdMob.CreateInterstitial({interstitial})",
            $"AdMob.CreateRewardedAd({rewarded})",
            $"AdMob.CreateBannerView({banner}, SmartBanner, Top)",
            $"AdMob.CreateInterstitial({interstitial})",
            $"AdMob.CreateRewardedAd({rewarded})",
        ], f.Calls("AdMob").Where(c => c.StartsWith("AdMob.Create", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_web_links_open_their_addresses_and_an_address_that_is_not_http_is_refused_with_a_warning_naming_the_field()
    {
        // No stored consent here, so the dialog is up and its privacy link can be tapped.
        var f = new AdsFixture(m => m.moreAppsLink = "file:///etc/passwd").Start();
        var urls = (RecordingUrlOpener)f.Runtime.Services.Urls;

        f.Manager.RateUs();
        f.Manager.PrivacyPolicy();
        f.Host.Tap(f.DialogButton("PrivacyLink"));
        f.Manager.MoreApps();

        // The privacy address appears twice, once from the manager's method and once from the
        // dialog link.
        Assert.Equal(["https://lodestone.example/rate", "https://lodestone.example/privacy-policy", "https://lodestone.example/privacy-policy"], urls.Opened);
        Assert.Equal(["file:///etc/passwd"], urls.Refused);
        Assert.Contains(f.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("moreAppsLink", StringComparison.Ordinal));
    }
}
