/*
 * Checks when the main menu's rate-us popup comes, what its stars and buttons do, and how the
 * counter stored under "RateUs" follows. A test either counts plays up from an empty store or
 * writes 5 or 10 into it, then starts the menu, waits for the popup, picks stars and submits. The
 * helpers work on one shared host, and xUnit builds the class anew for each test, so counter, log
 * and click count start fresh. The counter has to be written before the menu starts.
 */
using Lodestone.Engine;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Menus;

public sealed class RateUsTests
{
    private readonly MenuHost _game = new(withAds: true);

    private int Counter => _game.Store.GetInt("RateUs");

    /// <summary>Starts the menu, waits past the popup's moment and reports whether it showed.</summary>
    private bool MenuStartShowsPopup()
    {
        // The two waits bracket the popup's moment: after 1.4 s it must still be hidden, and at
        // 1.4 + 0.2 = 1.6 s the answer is read. Starting the menu does not by itself raise a
        // counter that is already set.
        _game.Start("MainMenu");
        _game.RunFor(1.4f);
        bool early = _game.IsShown("RateUsPopup");
        _game.RunFor(0.2f);
        Assert.False(early, "the rate-us popup showed before 1.5 s");
        return _game.IsShown("RateUsPopup");
    }

    private void PlayOnce()
    {
        _game.Start("MainMenu");
        // A due popup comes before the play button has slid in, and covers it until put away.
        _game.RunFor(1.6f);
        if (_game.IsShown("RateUsPopup")) Assert.True(_game.Click("NotNowButton"));
        Assert.True(_game.Click("PlayButton"));
        Assert.Equal("ArenaSelection", _game.ActiveScene);
    }

    private void ChooseStars(int count)
    {
        // Zero stands for submitting without touching a star, so the popup is left as it opened.
        if (count == 0) return;
        var star = _game.Find($"Star{count}").GetComponent<Button>()!;
        Assert.True(_game.Host.Tap(star));
    }

    [Fact]
    public void The_popup_comes_at_the_fifth_and_tenth_menu_start_counted_by_plays_and_not_now_keeps_counting()
    {
        Assert.False(MenuStartShowsPopup());
        // The hyphen belongs to the logged text, so a counter of 1 reads ":-1" and a counter of -1
        // reads ":--1".
        Assert.Contains("Ratus Value is :-1", _game.Log.Lines);

        // The first menu start left the counter at 1 and each play adds one, so four plays give 1
        // + 4 = 5.
        for (int i = 0; i < 4; i++) PlayOnce();
        Assert.Equal(5, Counter);
        Assert.True(MenuStartShowsPopup());
        Assert.Contains("Ratus Value is :-5", _game.Log.Lines);

        Assert.True(_game.Click("NotNowButton"));
        Assert.False(_game.IsShown("RateUsPopup"));
        Assert.Equal(5, Counter);
        Assert.True(MenuStartShowsPopup(), "a menu start without a play in between is still at 5");

        // The first of these plays meets the popup again, because the counter is still 5, and puts
        // it away. The plays then count 6, 7, 8, 9 and 10.
        for (int i = 0; i < 5; i++) PlayOnce();
        Assert.Equal(10, Counter);
        Assert.True(MenuStartShowsPopup());
    }

    [Fact]
    public void Submitting_any_rating_stores_minus_one_so_plays_stop_counting_and_the_popup_never_returns()
    {
        _game.Store.SetInt("RateUs", 5);
        Assert.True(MenuStartShowsPopup());
        ChooseStars(2);
        _game.Click("SubmitButton");
        Assert.Equal(-1, Counter);

        for (int i = 0; i < 5; i++) PlayOnce();
        Assert.Equal(-1, Counter);
        Assert.False(MenuStartShowsPopup());
        Assert.Contains("Ratus Value is :--1", _game.Log.Lines);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    public void Submitting_fewer_than_five_stars_thanks_the_player_and_closes_the_popup_a_second_and_a_half_later(int stars)
    {
        _game.Store.SetInt("RateUs", 5);
        MenuStartShowsPopup();
        ChooseStars(stars);
        // Read after the stars are tapped, so the difference below is the submit press alone.
        int clicks = _game.Clicks;

        _game.Click("SubmitButton");

        Assert.Equal(clicks + 1, _game.Clicks);
        Assert.Equal(0, _game.Ads!.RateUsCalls);
        Assert.False(_game.IsShown("RatingPanel"));
        Assert.True(_game.IsShown("ThanksPanel"));
        // Closing is due 1.5 s after the submit: the popup is still there at 1.44 s and gone at
        // 1.54 s.
        _game.RunFor(1.44f);
        Assert.True(_game.IsShown("RateUsPopup"));
        _game.RunFor(0.1f);
        Assert.False(_game.IsShown("RateUsPopup"));
    }

    [Fact]
    public void Submitting_five_stars_opens_the_store_page_and_closes_the_popup_at_once()
    {
        _game.Store.SetInt("RateUs", 10);
        MenuStartShowsPopup();
        ChooseStars(5);

        _game.Click("SubmitButton");

        Assert.Equal(1, _game.Ads!.RateUsCalls);
        Assert.False(_game.IsShown("RateUsPopup"));
        Assert.Equal(-1, Counter);
    }

    [Fact]
    public void Without_an_ad_manager_five_stars_still_end_the_counting_and_close_the_popup()
    {
        // The host was built with ads, so the service is taken out before the menu starts and the
        // submit finds none.
        _game.Host.Services.Extras.Remove<Lodestone.Game.Menus.IMenuAds>();
        _game.Store.SetInt("RateUs", 5);
        MenuStartShowsPopup();
        ChooseStars(5);

        _game.Click("SubmitButton");

        Assert.False(_game.IsShown("RateUsPopup"));
        Assert.Equal(-1, Counter);
    }

    [Fact]
    public void Pressing_a_star_previews_all_five_with_those_above_it_dimmed_and_releasing_it_keeps_exactly_that_many()
    {
        _game.Store.SetInt("RateUs", 5);
        MenuStartShowsPopup();
        var highlights = Enumerable.Range(1, 5).Select(i => _game.Find($"Star{i}").transform.GetChild(0).gameObject).ToArray();
        var star3 = _game.Find("Star3").GetComponent<Button>()!;

        // The button is pressed but not yet released, because the preview exists only while the
        // pointer is down.
        Assert.Same(star3, _game.Host.PointerDown(PointerRouter.ScreenCentreOf(star3.transform, _game.Host.ScreenSize)!.Value));
        Assert.All(highlights, h => Assert.True(h.activeSelf));
        // Star 3 is held, so highlights 1 to 3 are opaque and 4 and 5 are at half alpha, though
        // still active.
        Assert.Equal([1f, 1f, 1f, 0.5f, 0.5f], highlights.Select(h => h.GetComponent<Image>()!.color.a));

        _game.Host.PointerUp();
        Assert.Equal([true, true, true, false, false], highlights.Select(h => h.activeSelf));
        // Releasing hides 4 and 5 by deactivating them and puts their alpha back to 1, so no
        // dimming is left over.
        Assert.Equal([1f, 1f, 1f, 1f, 1f], highlights.Select(h => h.GetComponent<Image>()!.color.a));

        Assert.All(highlights, h => Assert.Equal(highlights[0].GetComponent<Image>()!.color, h.GetComponent<Image>()!.color));
    }
}
