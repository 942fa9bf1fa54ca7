/*
 * Verifies that changing the privacy answer from the main menu's settings makes the same network
 * calls as giving that answer on a first start. One fixture records the reference calls; a second
 * answers the opposite way, reaches the main menu, reopens the dialog and changes its mind. The
 * stored value, the networks' consent and the next AdMob request must then follow the new answer.
 */
using Lodestone.AdNetworks.Chartboost;
using Lodestone.Engine;
using Lodestone.Game.Menus.MainMenu;

namespace Lodestone.Game.SceneTests.Ads;

public sealed class PrivacyOptionsTests
{
    /// <summary>
    /// Single throws when two live objects share the name; copies already due for destruction are
    /// skipped.
    /// </summary>
    private static Button MenuButton(AdsFixture f, string name) =>
        f.Runtime.Objects.Single(o => o.name == name && !o.IsDestroyPending).GetComponent<Button>()!;

    /// <summary>The calls into the networks that a first start's answer makes.</summary>
    private static string[] FirstAnswerCalls(bool agree)
    {
        var f = new AdsFixture().Start();
        f.Journal.Clear();
        f.Answer(agree);
        return f.Calls();
    }

    [Theory]
    [InlineData(true, false, 0, CBPIDataUseConsent.NoBehavioral, "false", "1")]
    [InlineData(false, true, 1, CBPIDataUseConsent.YesBehavioral, "true", "0")]
    public void A_changed_answer_from_the_settings_panel_reaches_every_network_with_the_calls_of_the_first_and_the_menu_stays(
        bool first, bool changed, int stored, CBPIDataUseConsent chartboostConsent, string unityConsent, string npa)
    {
        string[] expected = FirstAnswerCalls(changed);
        var f = new AdsFixture(mainMenu: MainMenuScene.Build).Start();
        f.Answer(first);
        f.RunUntil(() => f.ActiveScene == "MainMenu");
        f.Run(1f);
        // Counted once the menu has settled, so any banner added by the second answer shows up as
        // a difference below.
        int banners = f.Networks.Banners.Count;

        MenuButton(f, "SettingsButton").Click();
        MenuButton(f, "PrivacyOptionsButton").Click();
        Assert.True(f.Dialog.activeInHierarchy);
        // Cleared after the dialog opens, so that only the answer's own calls are compared.
        f.Journal.Clear();
        f.Answer(changed);

        Assert.Equal(expected, f.Calls());
        Assert.Equal(stored, f.Store.GetInt("GDPRPolicy"));
        Assert.Equal(chartboostConsent, f.Networks.Chartboost.Consent);
        var metaData = f.Networks.UnityAds.MetaData[^1];
        Assert.Equal(("gdpr", unityConsent), (metaData.Category, metaData.Values["consent"]));
        Assert.False(f.Dialog.activeInHierarchy);

        f.Run(4f);
        Assert.Equal("MainMenu", f.ActiveScene);
        Assert.Equal(banners, f.Networks.Banners.Count);
        // The refusal has to reach later requests too: agreeing gives npa=0, refusing gives npa=1.
        f.Manager.Show_AdmobInterstitial();
        Assert.Equal($"AdMob.LoadInterstitial(npa={npa})", f.Calls("AdMob")[^1]);
    }
}
