/*
 * Opens the ad test panel as the first scene and checks that it works with no splash scene before
 * it. OpenDirectly builds a headless game around an in-memory store, loads the panel together with
 * its ad manager and runs one frame. The tests then press buttons by name and look for the
 * resulting calls in the networks' own journal.
 */
using Lodestone.AdNetworks.TestSupport;
using Lodestone.AdNetworks;
using Lodestone.Engine;
using Lodestone.Game.Ads;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.Tests.Ads;

/// <summary>The panel as the first scene of a run (as --scene AdTestPanel opens it): it brings the ad manager it drives.</summary>
public sealed class AdTestPanelOpenedDirectlyTests
{
    /// <summary>
    /// A null storedConsent leaves GDPRPolicy unset, which is what makes the consent dialog open.
    /// </summary>
    private static (HeadlessHost Host, AdNetworkClients Networks, MemorySettingsStore Store) OpenDirectly(int? storedConsent)
    {
        var store = new MemorySettingsStore();
        if (storedConsent is int consent) store.SetInt("GDPRPolicy", consent);
        var host = new HeadlessHost(RuntimeServices.Recording(1, store, new CapturedLog()));
        SceneCatalog.Register(host.Runtime.Scenes);
        // Set up before the scene loads, because the ad manager arrives with the scene.
        SettledListeners.On(AdNetworkClients.Of(host.Runtime));
        host.Runtime.Scenes.Register(AdTestPanelScene.SceneName, AdTestPanelScene.BuildWithAdsManager);
        host.Runtime.Scenes.LoadSceneNow(AdTestPanelScene.SceneName);
        host.Step();
        return (host, AdNetworkClients.Of(host.Runtime), store);
    }

    private static void Press(HeadlessHost host, string name) =>
        Assert.True(host.Runtime.Find(name)!.GetComponent<Button>()!.Click(), $"'{name}' did not take the click.");

    [Fact]
    public void With_consent_stored_the_panel_stays_up_and_its_buttons_reach_the_networks()
    {
        var (host, networks, _) = OpenDirectly(storedConsent: 1);
        // Runs past the point, about 3 seconds in, where a splash scene with this manager has
        // handed over to the main menu; the panel must still be active.
        host.RunFor(3.5f);

        Assert.Equal(AdTestPanelScene.SceneName, host.Runtime.Scenes.ActiveScene!.name);
        Assert.False(AdsManager.instance!.GDPRDialoge!.activeSelf);
        // Drops the calls made while the manager started, so the asserts below see what the
        // presses caused.
        networks.ClearJournal();
        Press(host, nameof(AdsButtoncalling.ShowInterstitial));
        Press(host, nameof(AdsButtoncalling.ShowRewardeAd));
        Assert.Contains("AdMob.ShowInterstitial()", networks.Journal);
        Assert.Contains("AdMob.ShowRewardedAd()", networks.Journal);
        Assert.Single(host.Runtime.FindObjectsOfType<AdsManager>());
    }

    [Fact]
    public void With_consent_unknown_the_panel_asks_first_and_keeps_the_answer()
    {
        var (host, networks, store) = OpenDirectly(storedConsent: null);

        var dialog = AdsManager.instance!.GDPRDialoge!;
        Assert.True(dialog.activeInHierarchy);
        dialog.GetComponentsInChildren<Button>().Single(b => b.name == "Decline").Click();
        host.RunFor(3.5f);

        Assert.Equal(0, store.GetInt("GDPRPolicy"));
        Assert.False(dialog.activeSelf);
        Assert.Equal(AdTestPanelScene.SceneName, host.Runtime.Scenes.ActiveScene!.name);
        networks.ClearJournal();
        Press(host, nameof(AdsButtoncalling.ShowChartBoost));
        Assert.Contains("Chartboost.ShowInterstitial(Default)", networks.Journal);
    }
}
