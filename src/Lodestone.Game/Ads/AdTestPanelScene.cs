using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.Ads;

/// <summary>
/// The ad test panel scene: a button for each operation of <see cref="AdsButtoncalling"/>, named after
/// the operation. <see cref="Build"/> holds no ad manager of its own; it drives the one that survives from
/// the splash. <see cref="BuildWithAdsManager"/> brings one when the panel is the first scene of a run.
/// </summary>
public static class AdTestPanelScene
{
    public const string SceneName = "AdTestPanel";

    private static readonly Color BannerFace = Color.FromBytes(52, 120, 246);
    private static readonly Color InterstitialFace = Color.FromBytes(250, 130, 30);
    private static readonly Color RewardedFace = Color.FromBytes(150, 80, 230);
    private static readonly Color SceneFace = Color.FromBytes(112, 124, 148);

    /// <summary>
    /// The panel, with the game state and an ad manager created first when none survives from an earlier
    /// scene, so every button acts when the panel is opened directly; consent is as stored, asked if unknown.
    /// </summary>
    public static void BuildWithAdsManager(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        CoreSceneObjects.EnsureCreated(runtime);
        if (AdsManager.instance is null || AdsManager.instance.IsDestroyed) AdsSetup.AddAdsManager(runtime);
        Build(runtime);
    }

    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Build(() =>
        {
            var root = AdsUi.Canvas(runtime, SceneName, 0);
            var panel = root.AddComponent<AdsButtoncalling>();
            AdsUi.Panel(runtime, "Background", root.transform, Vector2.Zero, Canvas.DefaultReferenceResolution, Color.FromBytes(244, 247, 252), ImageShape.Rectangle)
                .GetComponent<RectTransform>()!.fillWindow = true;
            AdsUi.Label(runtime, "Title", root.transform, "Ad test panel", new Vector2(0f, 820f), new Vector2(1000f, 120f), 80f, AdsUi.Ink, bold: true);

            (string Name, string Label, Color Face, Action Call)[] buttons =
            [
                (nameof(AdsButtoncalling.ShowBanner), "Show banner", BannerFace, panel.ShowBanner),
                (nameof(AdsButtoncalling.HideBanner), "Hide banner", BannerFace, panel.HideBanner),
                (nameof(AdsButtoncalling.ShowAdmobBanner), "AdMob banner", BannerFace, panel.ShowAdmobBanner),
                (nameof(AdsButtoncalling.ShowFBBanner), "Audience banner", BannerFace, panel.ShowFBBanner),
                (nameof(AdsButtoncalling.ShowUnityBanner), "Unity banner", BannerFace, panel.ShowUnityBanner),
                (nameof(AdsButtoncalling.ShowInterstitial), "AdMob interstitial", InterstitialFace, panel.ShowInterstitial),
                (nameof(AdsButtoncalling.showfbinterstitial), "Audience interstitial", InterstitialFace, panel.showfbinterstitial),
                (nameof(AdsButtoncalling.ShowChartBoost), "Chartboost", InterstitialFace, panel.ShowChartBoost),
                (nameof(AdsButtoncalling.ShowUnityAd), "Unity video", InterstitialFace, panel.ShowUnityAd),
                (nameof(AdsButtoncalling.ShowApplovin), "AppLovin", InterstitialFace, panel.ShowApplovin),
                (nameof(AdsButtoncalling.ShowRewardeAd), "AdMob rewarded", RewardedFace, panel.ShowRewardeAd),
                (nameof(AdsButtoncalling.ShowFB_RewardedVideo), "Audience rewarded", RewardedFace, panel.ShowFB_RewardedVideo),
                (nameof(AdsButtoncalling.ShowUnityRewardeAd), "Unity rewarded", RewardedFace, panel.ShowUnityRewardeAd),
                (nameof(AdsButtoncalling.ShowApplovinRewardeAd), "AppLovin rewarded", RewardedFace, panel.ShowApplovinRewardeAd),
                (nameof(AdsButtoncalling.PrevScene), "Previous scene", SceneFace, panel.PrevScene),
                (nameof(AdsButtoncalling.NextScene), "Next scene", SceneFace, panel.NextScene),
            ];
            var size = new Vector2(480f, 150f);
            for (int i = 0; i < buttons.Length; i++)
            {
                var (name, label, face, call) = buttons[i];
                var centre = new Vector2(i % 2 == 0 ? -255f : 255f, 620f - i / 2 * 180f);
                AdsUi.Button(runtime, name, root.transform, label, centre, size, face, call);
            }
        });
    }
}
