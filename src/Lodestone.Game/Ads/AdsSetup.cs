using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.Ads;

/// <summary>
/// Builds the ad manager for the splash scene: its scene object with the consent dialog and the four
/// network listeners as children, so all of them survive scene changes together and a second copy of the
/// splash takes its copies away with it.
/// </summary>
public static class AdsSetup
{
    public const string AdsManagerName = "AdsManager";
    public const string ConsentDialogName = "GDPRDialog";

    /// <summary>
    /// Creates the ad manager with the sandbox identifiers (AdMob's published test units), its consent
    /// dialog (hidden until the ad manager shows it) and the listener objects. <paramref name="configure"/>
    /// may change any field before the ad manager wakes.
    /// </summary>
    public static AdsManager AddAdsManager(Runtime runtime, Action<AdsManager>? configure = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        AdsManager manager = null!;
        runtime.Build(() =>
        {
            var root = runtime.CreateObject(AdsManagerName);
            manager = root.AddComponent<AdsManager>();
            SetSandboxIdentifiers(manager);
            BannerSide.Of(runtime).ApplyTo(manager);
            manager.GDPRDialoge = BuildConsentDialog(runtime, root.transform, manager);

            runtime.CreateObject("AdmobEvent", root.transform).AddComponent<AdmobEvent>();
            runtime.CreateObject("ChartboostEvent", root.transform).AddComponent<ChartboostEvent>();
            runtime.CreateObject(AdsManager.UnityAdsListenerName, root.transform).AddComponent<UnityAdsEventListener>();
            runtime.CreateObject(AdsManager.AppLovinListenerName, root.transform).AddComponent<ApplovinCustomEvents>();

            configure?.Invoke(manager);
        });
        return manager;
    }

    private static void SetSandboxIdentifiers(AdsManager m)
    {
        m.admob_Android_appId = "ca-app-pub-3940256099942544~3347511713";
        m.AdmobBanner_Android_Id = AdsManager.AdMobTestBannerId;
        m.admob_Interstitial_AndroidId = AdsManager.AdMobTestInterstitialId;
        m.admob_Rewarded_AndroidId = AdsManager.AdMobTestRewardedId;
        m.chartboost_Android_Appid = "lodestone-sandbox-app";
        m.chartboost_Android_App_Signature = "lodestone-sandbox-signature";
        m.UnityAd_AndroidId = "lodestone-sandbox-game";
        m.FB_Banner_AndroidID = "lodestone-sandbox-banner";
        m.FB_Interstitial_AndroidID = "lodestone-sandbox-interstitial";
        m.FB_RewardedVideo_AndroidID = "lodestone-sandbox-rewarded";
        m.rateUsLink = "https://lodestone.example/rate";
        m.moreAppsLink = "https://lodestone.example/more-games";
        m.TestAdsEnable = true;
        m.RewardedVideoActive = true;
    }

    private static GameObject BuildConsentDialog(Runtime runtime, Transform parent, AdsManager manager)
    {
        var dialog = AdsUi.Canvas(runtime, ConsentDialogName, 3000, parent);
        // Keys and the focus stay on the card; the splash's privacy link beside it stays for the pointer.
        var layer = dialog.AddComponent<UiLayer>();
        layer.blocksPointer = false;
        layer.onBack = manager.OnConsentBackKey;
        var card = AdsUi.Panel(runtime, "Card", dialog.transform, new Vector2(0f, 120f), new Vector2(940f, 1080f), Color.White);
        // Its header band runs edge to edge, so the card fits its rows without a margin.
        UiKit.FitToContent(card, padding: 0f);
        AdsUi.Panel(runtime, "Header", card.transform, new Vector2(0f, 440f), new Vector2(940f, 200f), AdsUi.Agree);
        AdsUi.Label(runtime, "Title", card.transform, "Your privacy", new Vector2(0f, 440f), new Vector2(880f, 120f), 76f, Color.White, bold: true);
        AdsUi.Label(runtime, "Body", card.transform,
            "Lodestone is free thanks to ads.\nMay our ad partners use data\nfrom this device to show ads\nthat suit you?\n\nYou can play either way.",
            new Vector2(0f, 80f), new Vector2(860f, 440f), 46f, AdsUi.Ink);
        AdsUi.Button(runtime, "Agree", card.transform, "Agree", new Vector2(-215f, -280f), new Vector2(390f, 150f), AdsUi.Agree, () => manager.SetGDPRActivation(true), 56f);
        AdsUi.Button(runtime, "Decline", card.transform, "Decline", new Vector2(215f, -280f), new Vector2(390f, 150f), AdsUi.Decline, () => manager.SetGDPRActivation(false), 56f);
        var privacy = AdsUi.Label(runtime, "PrivacyLink", card.transform, "Read our privacy policy", new Vector2(0f, -440f), new Vector2(700f, 80f), 40f, AdsUi.Link);
        privacy.gameObject.AddComponent<Button>().onClick = manager.PrivacyPolicy;
        dialog.SetActive(false);
        return dialog;
    }
}
