/*
 * Starts a headless game directly in the ad test panel and checks the two consent cases: an answer
 * already stored, and none yet. OpenDirectly prepares the store, attaches a CallJournal to the
 * networks, then loads the panel with its ad manager and runs one frame. The tests press buttons
 * by name and search the journal for the calls that reached the networks.
 */
using Lodestone.AdNetworks.TestSupport;
using Lodestone.AdNetworks;
using Lodestone.Engine;
using Lodestone.Game.Ads;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.SceneTests.Ads;

/// <summary>The panel as the first scene of a run (as --scene AdTestPanel opens it): it brings the ad manager it drives.</summary>
public sealed class AdTestPanelOpenedDirectlyTests
{
    private static (HeadlessHost Host, CallJournal Journal, MemorySettingsStore Store) OpenDirectly(int? storedConsent)
    {
        var store = new MemorySettingsStore();
        // Without a stored value the key stays absent, and the manager opens its dialog on the
        // first frame.
        if (storedConsent is int consent) store.SetInt("GDPRPolicy", consent);
        var host = new HeadlessHost(RuntimeServices.Recording(1, store, new CapturedLog()));
        SceneCatalog.Register(host.Runtime.Scenes);
        var networks = AdNetworkClients.Of(host.Runtime);
        SettledListeners.On(networks);
        // Attached before the scene loads, so the journal also takes in the manager's start-up
        // calls; the tests clear it before they press.
        var journal = CallJournal.On(networks);
        host.Runtime.Scenes.Register(AdTestPanelScene.SceneName, AdTestPanelScene.BuildWithAdsManager);
        host.Runtime.Scenes.LoadSceneNow(AdTestPanelScene.SceneName);
        host.Step();
        return (host, journal, store);
    }

    private static void Press(HeadlessHost host, string name) =>
        Assert.True(host.Runtime.Find(name)!.GetComponent<Button>()!.Click(), $"'{name}' did not take the click.");

    [Fact]
    public void With_consent_stored_the_panel_stays_up_and_its_buttons_reach_the_networks()
    {
        var (host, journal, _) = OpenDirectly(storedConsent: 1);
        host.RunFor(3.5f);

        Assert.Equal(AdTestPanelScene.SceneName, host.Runtime.Scenes.ActiveScene!.name);
        Assert.False(AdsManager.instance!.GDPRDialoge!.activeSelf);
        journal.Clear();
        Press(host, nameof(AdsButtoncalling.ShowInterstitial));
        Press(host, nameof(AdsButtoncalling.ShowRewardeAd));
        Assert.Contains("AdMob.ShowInterstitial()", journal.Calls);
        Assert.Contains("AdMob.ShowRewardedAd()", journal.Calls);
        Assert.Single(host.Runtime.FindObjectsOfType<AdsManager>());
    }

    [Fact]
    public void With_consent_unknown_the_panel_asks_first_and_keeps_the_answer()
    {
        var (host, journal, store) = OpenDirectly(storedConsent: null);

        var dialog = AdsManager.instance!.GDPRDialoge!;
        Assert.True(dialog.activeInHierarchy);
        dialog.GetComponentsInChildren<Button>().Single(b => b.name == "Decline").Click();
        // The answer has to close the dialog and leave the panel active, even after the time in
        // which a splash scene would have moved on.
        host.RunFor(3.5f);

        Assert.Equal(0, store.GetInt("GDPRPolicy"));
        Assert.False(dialog.activeSelf);
        Assert.Equal(AdTestPanelScene.SceneName, host.Runtime.Scenes.ActiveScene!.name);
        journal.Clear();
        Press(host, nameof(AdsButtoncalling.ShowChartBoost));
        Assert.Contains("Chartboost.ShowInterstitial(Default)", journal.Calls);
    }
}
