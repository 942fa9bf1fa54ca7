using Lodestone.AdNetworks;
using Lodestone.AdNetworks.AdMob;
using Lodestone.AdNetworks.Chartboost;
using Lodestone.AdNetworks.UnityAds;
using Lodestone.Engine;
using Lodestone.Game.Core;
using FB = Lodestone.AdNetworks.AudienceNetwork;

namespace Lodestone.Game.Ads;

/// <summary>
/// The game's one gateway to advertising. It lives on a scene object of the splash scene and survives
/// scene changes; a later copy destroys its own object. It asks once for consent, passes the answer to
/// the networks, initialises them, starts the first banner and hands the splash over to the next scene.
/// Each network's operations live in a part of this class of their own (AdsManager.AdMob.cs and the others), and
/// the interstitial draw and the banner and rewarded-video fall-back orders in AdsManager.Orders.cs.
/// </summary>
public sealed partial class AdsManager : Component, Menus.IMenuAds
{
    public const string AdMobTestBannerId = "ca-app-pub-3940256099942544/6300978111";
    public const string AdMobTestInterstitialId = "ca-app-pub-3940256099942544/1033173712";
    public const string AdMobTestRewardedId = "ca-app-pub-3940256099942544/5224354917";
    public const string UnityAdsListenerName = "UnityAdsEventListener";
    public const string AppLovinListenerName = "ApplovinCustomEvents";

    private static readonly RuntimeLocal<ClassLevel> Statics = new(static () => new ClassLevel());

    /// <summary>The one live ad manager of the current runtime, or null; every caller reaches advertising through it.</summary>
    public static AdsManager? instance
    {
        get => Statics.Value.instance;
        set => Statics.Value.instance = value;
    }

    public FB.AdPosition FB_BannerAdViewPosition = FB.AdPosition.Top;
    public AdPosition Admob_BannerPosition = AdPosition.Top;
    public BannerPosition unity_BannerPosition = BannerPosition.TopCenter;
    public bool EnableFaceBook_Banner = true;
    public bool EnableAdmob_Banner = true;
    public bool EnableUnity_Banner = true;
    public string admob_Android_appId = "";
    public string AdmobBanner_Android_Id = "";
    public string admob_Interstitial_AndroidId = "";
    public string admob_Rewarded_AndroidId = "";
    public string chartboost_Android_Appid = "";
    public string chartboost_Android_App_Signature = "";
    public string UnityAd_AndroidId = "";
    public string FB_Banner_AndroidID = "";
    public string FB_Interstitial_AndroidID = "";
    public string FB_RewardedVideo_AndroidID = "";
    public string? applovinAndroidKey;
    public string admob_IOS_appId = "";
    public string admobBanner_IOS_Id = "";
    public string admob_Interstitial_IOSId = "";
    public string admob_Rewarded_IOSId = "";
    public string chartboost_IOS_Appid = "";
    public string chartboost_IOS_App_Signature = "";
    public string UnityAd_IOSId = "";
    public string FB_Banner_IOSID = "";
    public string FB_Interstitial_IOSID = "";
    public string FB_RewardedVideo_IOSID = "";
    public string? applovinIOSKey;
    public string? rateUsLink;
    public string? moreAppsLink;
    public static BannerView? admob_BannerView
    {
        get => Statics.Value.admob_BannerView;
        set => Statics.Value.admob_BannerView = value;
    }

    public static InterstitialAd? admob_Interstitial
    {
        get => Statics.Value.admob_Interstitial;
        set => Statics.Value.admob_Interstitial = value;
    }

    public static RewardedAd? admob_RewardAd
    {
        get => Statics.Value.admob_RewardAd;
        set => Statics.Value.admob_RewardAd = value;
    }

    public bool RewardedVideoActive;
    public bool TestAdsEnable;
    public GameObject? GDPRDialoge;
    private bool _consentReopened;
    public string PrivacyPloicyURL = "https://lodestone.example/privacy-policy";
    public bool debugLogEnable;
    private UnityAdsEventListener? unityAdEventListener;
    private static FB.InterstitialAd? interstitialAd_FB
    {
        get => Statics.Value.interstitialAd_FB;
        set => Statics.Value.interstitialAd_FB = value;
    }

    private bool isLoaded;
    private bool didClose;
    private static FB.AdView? adView_FBbanner
    {
        get => Statics.Value.adView_FBbanner;
        set => Statics.Value.adView_FBbanner = value;
    }

    private static FB.RewardedVideoAd? rewardedVideoAd_FB
    {
        get => Statics.Value.rewardedVideoAd_FB;
        set => Statics.Value.rewardedVideoAd_FB = value;
    }

    private bool isLoaded_RewardAd_FB;
    private bool didClose_Reward;
    public int adPriorityCount;

    private AdNetworkClients _networks = null!;
    private ILog _log = null!;

    private AdMobClient AdMob => _networks.AdMob;
    private FB.AudienceNetworkClient AudienceNetwork => _networks.AudienceNetwork;
    private ChartboostClient Chartboost => _networks.Chartboost;
    private UnityAdsClient UnityAds => _networks.UnityAds;

    protected override void Awake()
    {
        _networks = AdNetworkClients.Of(Runtime);
        _log = Services.Log;

        if (instance is null || instance.IsDestroyed)
        {
            instance = this;
            Runtime.DontDestroyOnLoad(gameObject);
        }
        else
        {
            Destroy(gameObject);
        }

        var settings = Services.Settings;
        if (!settings.HasKey(SettingsKeys.GdprPolicy)) settings.SetInt(SettingsKeys.GdprPolicy, -1);
        // A value other than 0 or 1 (a hand-edited store) is treated as not asked, so the splash never waits for an answer it cannot get.
        if (!IsAnswered(settings.GetInt(SettingsKeys.GdprPolicy))) GDPRDialoge?.SetActive(true);

        unityAdEventListener = Runtime.Find(UnityAdsListenerName)?.GetComponent<UnityAdsEventListener>();
        if (unityAdEventListener is null)
            _log.Warning($"AdsManager: no active scene object named \"{UnityAdsListenerName}\" with a UnityAdsEventListener component; Unity Ads events will go unheard. Add it to the splash scene beside the ad manager.");

        if (!AudienceNetwork.IsInitialized()) AudienceNetwork.Initialize();
    }

    protected override void Start()
    {
        _log.Info("adsmanager started");
        InitAllAds();
        if (IsAnswered(Services.Settings.GetInt(SettingsKeys.GdprPolicy)))
        {
            GDPRDialoge?.SetActive(false);
            ScheduleBannerAndNextScene();
        }
    }

    public void SetGDPRActivation(bool isAgree)
    {
        Services.Settings.SetInt(SettingsKeys.GdprPolicy, isAgree ? 1 : 0);
        Chartboost.SetPIDataUseConsent(isAgree ? CBPIDataUseConsent.YesBehavioral : CBPIDataUseConsent.NoBehavioral);
        var gdpr = new MetaData("gdpr");
        gdpr.Set("consent", isAgree ? "true" : "false");
        UnityAds.SetMetaData(gdpr);
        GDPRDialoge?.SetActive(false);
        if (_consentReopened)
        {
            // A changed answer from the privacy options: the start-up has run already and the player stays where they are.
            _consentReopened = false;
            return;
        }
        ScheduleBannerAndNextScene();
    }

    /// <summary>The back key on the consent card: one opened again from the privacy options closes with the answer kept; the first question waits for an answer.</summary>
    public void OnConsentBackKey()
    {
        if (!_consentReopened) return;
        _consentReopened = false;
        GDPRDialoge?.SetActive(false);
    }

    /// <summary>Shows the consent card again (the settings panel's privacy options); its answer goes to the networks as the first one did.</summary>
    public void ShowPrivacyOptions()
    {
        _consentReopened = true;
        GDPRDialoge?.SetActive(true);
    }

    public void InitAllAds()
    {
        InitializeGoogleMobileAds();
        CreateChartboost();
        Chartboost.CacheInterstitial(CBLocation.Default);
        Chartboost.SetAutoCacheAds(true);
        RequestInterstitial();
        LoadInterstitial_FB();
        if (unityAdEventListener is not null) UnityAds.AddListener(unityAdEventListener);
        InitUnityAd();
        if (RewardedVideoActive)
        {
            LoadRewardedVideo_FB();
            Request_Admob_RewardAdVideo();
        }
    }

    private void NextScene()
    {
        int next = (SceneManager.ActiveScene?.buildIndex ?? -1) + 1;
        if (next < SceneManager.sceneCountInBuildSettings) SceneManager.LoadScene(next);
    }

    private void InitializeGoogleMobileAds() => AdMob.Initialize(admob_Android_appId);

    public void CreateChartboost() => Chartboost.CreateWithAppId(chartboost_Android_Appid, chartboost_Android_App_Signature);

    public void InitUnityAd() => UnityAds.Initialize(UnityAd_AndroidId, TestAdsEnable);

    public void RateUs() => OpenLink(rateUsLink, nameof(rateUsLink));

    public void MoreApps() => OpenLink(moreAppsLink, nameof(moreAppsLink));

    public void PrivacyPolicy() => OpenLink(PrivacyPloicyURL, nameof(PrivacyPloicyURL));

    private void OpenLink(string? url, string field)
    {
        if (!Services.Urls.Open(url ?? ""))
            _log.Warning($"AdsManager: the address in {field} ('{url}') was not opened; the line before says why.");
    }

    private void ScheduleBannerAndNextScene()
    {
        Invoke(nameof(InitializeBanner), 0.3f);
        Invoke(nameof(NextScene), 3f);
    }

    private static bool IsAnswered(int consent) => consent is 0 or 1;

    /// <summary>Every AdMob request carries exactly one extra: "npa" is "0" only when the stored answer is 1.</summary>
    private AdRequest BuildAdRequest() =>
        new AdRequest.Builder().AddExtra("npa", Services.Settings.GetInt(SettingsKeys.GdprPolicy) == 1 ? "0" : "1").Build();

    /// <summary>Writes an ad diagnostic line when <see cref="debugLogEnable"/> is set; safe from a network's own thread.</summary>
    internal void LogAd(string line)
    {
        if (debugLogEnable) _log.Info(line);
    }

    internal void WarnAd(string line)
    {
        if (debugLogEnable) _log.Warning(line);
    }

    /// <summary>The class-level fields of one runtime: the manager and the ad objects it holds.</summary>
    private sealed class ClassLevel
    {
        public AdsManager? instance;
        public BannerView? admob_BannerView;
        public InterstitialAd? admob_Interstitial;
        public RewardedAd? admob_RewardAd;
        public FB.InterstitialAd? interstitialAd_FB;
        public FB.AdView? adView_FBbanner;
        public FB.RewardedVideoAd? rewardedVideoAd_FB;
    }
}
