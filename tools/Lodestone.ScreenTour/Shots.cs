/*
 * Lists the pictures of the tour as data. Each entry has a name, used for the file and the
 * "--only" filter, the settings its host starts with, and a script that opens a scene, runs game
 * time and taps until the wanted screen shows. The runs before a tap give the scene time to bring
 * up the button, since Tap throws when it is not there.
 */
using Lodestone.Game.Core;

namespace Lodestone.ScreenTour;

/// <summary>One screen or card: the settings it starts from and the player's way to it.</summary>
public sealed record Shot(string Name, IReadOnlyDictionary<string, int> Settings, Action<TourHost> Play);

public static class Shots
{
    /// <summary>
    /// Empty still means consent is given, as TourHost stores GDPRPolicy 1 before a shot's
    /// settings; "consent" overrides that with -1. Shots can share these dictionaries because the
    /// host copies the values into its own store.
    /// </summary>
    private static readonly Dictionary<string, int> Fresh = new();
    private static readonly Dictionary<string, int> RateUsDue = new() { ["RateUs"] = 5 };
    /// <summary>
    /// With 7 here, Level9 is still a locked tile for "levels-locked" to press.
    /// </summary>
    private static readonly Dictionary<string, int> SomeLevels = new() { ["grasslevelsunlocked"] = 7 };

    /// <summary>
    /// Times are game seconds, run as frames of 1/30 second and rounded up, so 0.15 gives 5 frames.
    /// </summary>
    public static readonly Shot[] All =
    [
        new("consent", new Dictionary<string, int> { ["GDPRPolicy"] = -1 }, t => { t.Open("Splash"); t.Run(1f); }),
        new("main", Fresh, t => { t.Open("MainMenu"); t.Run(4.5f); }),
        new("main-resized", Fresh, t =>
        {
            // Starts in the other orientation and returns to the asked size while the menu is
            // open: for 1280x720 it opens at 540x960. The asked size must be back at the end,
            // since Save draws at the tour's current size.
            var size = t.Size;
            t.Size = size.X > size.Y ? new(540, 960) : new(1920, 1080);
            t.Open("MainMenu");
            t.Run(4.5f);
            t.Size = size;
            t.Run(0.5f);
        }),
        new("main-rateus", RateUsDue, t => { t.Open("MainMenu"); t.Run(2f); }),
        new("main-quit", Fresh, t => { t.Open("MainMenu"); t.Run(4.5f); t.Tap("ExitButton"); t.Run(0.7f); }),
        new("main-settings", Fresh, t => { t.Open("MainMenu"); t.Run(4.5f); t.Tap("SettingsButton"); t.Run(0.3f); }),
        new("main-privacy", Fresh, t => { t.Open("Splash"); t.Run(3.5f); t.Run(4.5f); t.Tap("SettingsButton"); t.Run(0.3f); t.Tap("PrivacyOptionsButton"); t.Run(0.3f); }),
        new("arena-grass", Fresh, t => { t.Open("ArenaSelection"); t.Run(1f); }),
        new("arena-snow", Fresh, t => { t.Open("ArenaSelection"); t.Run(0.5f); t.Tap("NextArenaButton"); t.Run(2.2f); }),
        new("levels", SomeLevels, t => { t.Open("LevelSelection"); t.Run(0.5f); }),
        new("levels-locked", SomeLevels, t => { t.Open("LevelSelection"); t.Run(0.5f); t.TapAt("Level9"); t.Run(0.15f); }),
        new("level", Fresh, t => { t.Open("GrassLand"); t.Run(2f); }),
        new("level-pause", Fresh, t => { t.Open("GrassLand"); t.Run(2f); t.Tap("PauseButton"); t.Run(0.3f); }),
        new("level-pause-settings", Fresh, t => { t.Open("GrassLand"); t.Run(2f); t.Tap("PauseButton"); t.Run(0.3f); t.Tap("SettingsButton"); t.Run(0.3f); }),
        new("level-fail", Fresh, t => { t.Open("GrassLand"); t.Run(2f); GameManager.instance!.isLevelFailed = true; t.Run(0.5f); }),
        new("level-complete", Fresh, t =>
        {
            t.Open("GrassLand");
            t.Run(2f);
            // Removing every active collectable stands for clearing the level. ToList copies the
            // matches first, so destroying them cannot disturb the collection being walked.
            foreach (var cube in t.Runtime.Objects.Where(o => o.tag == "Collectable" && o.activeInHierarchy).ToList()) t.Runtime.Destroy(cube);
            t.Run(3f);
        }),
    ];
}
