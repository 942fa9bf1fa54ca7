/*
 * Checks which level buttons are open for a stored unlock count, and where the level and back
 * buttons lead. Enter prepares the arena and the counts and then opens the screen; the tests read
 * the thirty buttons or click one and compare the scene, the stored level and the click count.
 */
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Menus;

public sealed class LevelSelectionTests
{
    private readonly MenuHost _game = new();

    /// <summary>
    /// The manager must exist before the arena is set, and both counts must be stored before the
    /// screen opens. The other arena gets 7, a count no case expects, so reading the wrong key
    /// fails the test.
    /// </summary>
    private void Enter(int arena, int unlocked)
    {
        _game.Start("Splash");
        GameManager.instance!.currentSelectedArena = arena;
        _game.Store.SetInt(arena == 1 ? "grasslevelsunlocked" : "snowlevelsunlocked", unlocked);
        _game.Store.SetInt(arena == 1 ? "snowlevelsunlocked" : "grasslevelsunlocked", 7);
        _game.Start("LevelSelection");
    }

    private int[] Clickable() =>
        Enumerable.Range(1, 30).Where(n => _game.Find($"Level{n}").GetComponent<Button>()!.CanReceive).ToArray();

    /// <summary>
    /// The second child of a level button is its lock, and a hidden lock means an open level.
    /// </summary>
    private int[] Unlocked() =>
        Enumerable.Range(1, 30).Where(n => !_game.Find($"Level{n}").transform.GetChild(1).gameObject.activeSelf).ToArray();

    /// <summary>
    /// A count of 35 is capped at the thirty buttons there are, and 0 leaves every level locked.
    /// Arena 0 reads the snow count, as any value but 1 does in Enter.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(1, 30, 30)]
    [InlineData(1, 35, 30)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 12, 12)]
    [InlineData(0, 3, 3)]
    public void The_first_unlocked_count_buttons_lose_their_lock_and_become_clickable(int arena, int unlocked, int expected)
    {
        Enter(arena, unlocked);

        Assert.Equal(30, _game.Find("LevelsParent").transform.childCount);
        Assert.Equal(Enumerable.Range(1, expected), Clickable());
        Assert.Equal(Enumerable.Range(1, expected), Unlocked());
    }

    /// <summary>
    /// Arena 0 opens the snow scene here too, in line with the count it uses.
    /// </summary>
    [Theory]
    [InlineData(1, "GrassLand")]
    [InlineData(2, "SnowLand")]
    [InlineData(0, "SnowLand")]
    public void A_level_button_clicks_stores_the_level_and_opens_the_arenas_level_scene(int arena, string scene)
    {
        Enter(arena, 30);

        Assert.True(_game.Click("Level17"));

        Assert.Equal((scene, 17, 1), (_game.ActiveScene, GameManager.instance!.currentSelectedLevel, _game.Clicks));
    }

    [Fact]
    public void A_locked_level_button_cannot_be_clicked()
    {
        Enter(1, 2);

        Assert.False(_game.Click("Level3"));

        // The refused click leaves everything as it was: the same scene, level 1 still selected
        // and no click sound counted.
        Assert.Equal(("LevelSelection", 1, 0), (_game.ActiveScene, GameManager.instance!.currentSelectedLevel, _game.Clicks));
    }

    [Theory]
    [InlineData("back button", 1)]
    [InlineData("back key", 0)]
    public void Back_returns_to_the_arena_screen_with_a_click_only_from_the_button(string how, int clicks)
    {
        Enter(1, 1);
        if (how == "back key") _game.PressBack();
        else _game.Click("BackButton");
        Assert.Equal(("ArenaSelection", clicks), (_game.ActiveScene, _game.Clicks));
    }
}
