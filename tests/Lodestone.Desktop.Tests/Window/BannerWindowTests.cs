/*
 * Plays one long session in the real window with a banner at the top or the bottom. Before the
 * game starts, the test builds the scenes itself to work out where each button's centre lies with
 * that banner and which colour to expect there. It then clicks those points and judges each result
 * by pixels on the screen or by the saved Music setting. Each step starts on the screen the
 * previous one left, so their order matters. The two small classes at the end only choose the side
 * and the display group.
 */
using System.Numerics;
using Lodestone.Game.Level;
using Lodestone.Game.Menus.ArenaSelect;
using Lodestone.Game.Menus.LevelSelect;
using Lodestone.Game.Menus.MainMenu;
using static Lodestone.Desktop.Tests.Window.SafeAreaWindowTests;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// The game with ads on, in its window, clicked through by xdotool at the centres where the game draws its
/// buttons while a banner takes the <paramref name="side"/> of the window. One class a side, so the two sides
/// play side by side, each in its own display group.
/// </summary>
public abstract class BannerWindowTests(OwnDisplay display, string side) : IDisposable
{
    // Named here, since in this namespace the bare name is the namespace.
    private static Vector2 Window => SafeAreaWindowTests.Window;

    /// <summary>
    /// xUnit creates a new instance for each test, so each run starts with a folder of its own and
    /// no saved settings.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"lodestone-safe-{Guid.NewGuid():N}");

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        // The game is disposed at the end of the test method, so it no longer uses the folder when
        // this deletes it.
        if (disposing && Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    [WindowFact]
    public void With_a_banner_every_button_of_the_menus_and_the_level_acts_when_clicked_at_its_drawn_centre()
    {
        bool bottom = side == "bottom";
        var menu = Centres(MainMenuScene.Build, bottom, ["SoundOnButton", "ExitButton", "PlayButtonEndPoint", "QuitNoButton"], QuitPanelAtRest);
        var arena = Centres(ArenaSelectionScene.Build, bottom, ["BackButton", "PlayButton"]);
        var levels = Centres(LevelSelectionScene.Build, bottom, ["BackButton", "Level1"]);
        // The level tile is recognised by a colour read from the built scene, where the other
        // buttons use shared constants.
        var grassTile = FaceColour(LevelSelectionScene.Build, "Level1");
        var level = Centres(r => ArenaScenes.Build(r, 1), bottom, ["PauseButton", "SoundOnButton", "ResumeButton"]);
        var quitNo = menu["QuitNoButton"];

        // The window must have the size the centres were worked out for, and the banner the same
        // side, or the clicks would miss.
        using var game = PlayerWindow.Start(display.Display, _folder, "--window", $"{(int)Window.X}x{(int)Window.Y}", "--banner", side);
        Assert.True(game.WaitFor(i => Face(i, menu["PlayButtonEndPoint"], ButtonGreen), 40),
            $"The main menu comes up with its play button at {menu["PlayButtonEndPoint"]}.");

        ClickUntilSetting(game, menu["SoundOnButton"], "Music", 0, "The menu's sound button switches the sound off.");
        // The second click checks the way back and also leaves the sound on for the level's own
        // sound button, which is expected to go to 0 first.
        ClickUntilSetting(game, menu["SoundOnButton"], "Music", 1, "Clicked again it switches the sound on.");
        ClickUntil(game, menu["ExitButton"], i => Face(i, quitNo, ButtonGreen), "The exit button opens the quit popup.");
        // The play button being visible does not prove the popup has gone, so the green at NO must
        // have vanished as well.
        ClickUntil(game, quitNo, i => Face(i, menu["PlayButtonEndPoint"], ButtonGreen) && !Face(i, quitNo, ButtonGreen), "NO closes it.");

        // An ad may cover the arena screen, so either sight ends the wait. Any ad is then closed
        // before the next click, which it would otherwise catch.
        ClickUntil(game, menu["PlayButtonEndPoint"], i => PlayerWindow.Mostly(i, new Vector2(10, Window.Y / 2f), Grass3D) || AdUp(i), "Play opens the arena screen.");
        CloseAnyAd(game);
        // The arena screen has a green play button as well, so the sky near the left edge is
        // needed to tell that this is the menu.
        ClickUntil(game, arena["BackButton"], i => Face(i, menu["PlayButtonEndPoint"], ButtonGreen) && PlayerWindow.Mostly(i, new Vector2(6, Window.Y * 0.75f), Sky),
            "The arena screen's back button returns to the menu.");
        ClickUntil(game, menu["PlayButtonEndPoint"], i => Face(i, arena["PlayButton"], ButtonGreen) || AdUp(i), "Play opens the arena screen again.");
        CloseAnyAd(game);
        ClickUntil(game, arena["PlayButton"], i => Face(i, levels["Level1"], grassTile), "The arena's play button opens the level screen.");
        ClickUntil(game, levels["BackButton"], i => Face(i, arena["PlayButton"], ButtonGreen) || AdUp(i), "The level screen's back button returns to the arena screen.");
        CloseAnyAd(game);
        ClickUntil(game, arena["PlayButton"], i => Face(i, levels["Level1"], grassTile), "The level screen opens again.");
        ClickUntil(game, levels["Level1"], i => Face(i, level["PauseButton"], White), "Level 1 starts with its pause button.");

        ClickUntilSetting(game, level["SoundOnButton"], "Music", 0, "The level's sound button switches the sound off.");
        ClickUntilSetting(game, level["SoundOnButton"], "Music", 1, "Clicked again it switches the sound on.");
        ClickUntil(game, level["PauseButton"], i => Face(i, level["ResumeButton"], ButtonGreen), "The pause button opens the pause panel.");
        ClickUntil(game, level["ResumeButton"], i => !Face(i, level["ResumeButton"], ButtonGreen), "Resume closes it.");
    }
}

/// <summary>
/// The collection supplies the display passed to the constructor, and its classes run one after
/// another. The two sides must stay in different collections to run at the same time.
/// </summary>
[Collection(DisplayGroups.Third)]
public sealed class TopBannerWindowTests(OwnDisplay display) : BannerWindowTests(display, "top");

[Collection(DisplayGroups.Second)]
public sealed class BottomBannerWindowTests(OwnDisplay display) : BannerWindowTests(display, "bottom");
