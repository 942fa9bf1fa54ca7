/*
 * Checks two layout behaviours of popups: a card resizing around its content, and the settings
 * panel dimming under the privacy dialog. The first builds a small canvas by hand and steps it so
 * that FitToContent can measure; the second goes through the real menus, from the splash to an
 * answered dialog. Both need a host step between a change and the check of what follows from it.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Menus.Layout;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Menus;

public sealed class CardTests
{
    [Fact]
    public void A_card_grows_to_hold_a_shown_row_past_its_edge_and_shrinks_back_to_its_designed_size()
    {
        var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas(host.Runtime, "Canvas").transform;
        var card = UiBuilder.Element(host.Runtime, "Card", canvas, Vector2.Zero, new Vector2(600, 400));
        var fit = card.AddComponent<FitToContent>();
        fit.minimumSize = new Vector2(600, 400);
        var row = UiBuilder.Element(host.Runtime, "Row", card.transform, new Vector2(-80, -300), new Vector2(700, 100));
        // One anchored to the card's top edge moves with it and is left out, or the card would grow without end.
        var badge = UiBuilder.Element(host.Runtime, "Badge", card.transform, new Vector2(0, 40), new Vector2(200, 200), anchor: new Vector2(0.5f, 1f));
        host.Step();

        // The card grows evenly about its centre, so the farthest edge counts twice: the row
        // reaches 80 + 700/2 = 430 to the left and 300 + 100/2 = 350 down, each plus the padding.
        var size = card.GetComponent<RectTransform>()!.size;
        Assert.Equal(2f * (80f + 350f + fit.padding), size.X, 0.01f);
        Assert.Equal(2f * (350f + fit.padding), size.Y, 0.01f);

        // Scale counts in the measure: at half size the row reaches 80 + 175 = 255 to the left and
        // 300 + 25 = 325 down.
        row.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        host.Step();
        Assert.Equal(new Vector2(2f * (80f + 175f + fit.padding), 2f * (300f + 25f + fit.padding)), card.GetComponent<RectTransform>()!.size);

        // The badge stays shown, its top 40 + 100 above the card's edge, so a return to the
        // minimum size also proves that it is not measured.
        row.SetActive(false);
        host.Step(3);
        Assert.Equal(fit.minimumSize, card.GetComponent<RectTransform>()!.size);
    }

    [Fact]
    public void Privacy_options_from_the_settings_panel_dim_it_and_keep_its_buttons_from_presses_until_answered()
    {
        var game = new MenuHost();
        game.Start("Splash");
        game.RunFor(3.5f);
        Assert.Equal("MainMenu", game.ActiveScene);
        Assert.True(game.Click("SettingsButton"));
        Assert.False(game.IsShown("SettingsDim"));

        Assert.True(game.Click("PrivacyOptionsButton"));
        Assert.True(game.IsShown("GDPRDialog"));
        Assert.True(game.IsShown("SettingsDim"));
        // The tap goes to the button's place on the screen and must be refused, since the dialog
        // lies above it.
        Assert.False(game.Host.Tap(game.Find("MusicDownButton").GetComponent<Button>()!));

        Assert.True(game.Click("Agree"));
        Assert.False(game.IsShown("GDPRDialog"));
        // The dim goes one step after the dialog, not in the same call.
        game.Host.Step();
        Assert.False(game.IsShown("SettingsDim"));
        Assert.True(game.Click("MusicDownButton"));
        Assert.Equal(90, game.Store.GetInt("MusicVolume"));
    }
}
