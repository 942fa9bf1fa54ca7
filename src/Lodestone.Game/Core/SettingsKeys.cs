namespace Lodestone.Game.Core;

/// <summary>The keys of the game's saved progress in the settings store.</summary>
public static class SettingsKeys
{
    public const string ArenasUnlocked = "Arenasunlocked";
    public const string GrassLevelsUnlocked = "grasslevelsunlocked";
    public const string SnowLevelsUnlocked = "snowlevelsunlocked";
    public const string Music = "Music";
    public const string RateUs = "RateUs";
    public const string GdprPolicy = "GDPRPolicy";

    /// <summary>The settings panel's music and effects volumes in percent; missing reads as full.</summary>
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>1 (or missing): a black cube shakes the camera; 0: it does not.</summary>
    public const string CameraShake = "CameraShake";

    /// <summary>
    /// 1: the 3D view is multisampled; 0: it is not; missing: it is, unless the GPU driver renders in software,
    /// where four samples a pixel cost more frame time than the smoother edges are worth.
    /// </summary>
    public const string Multisampling = "Multisampling";

    /// <summary>1 when the window fills its monitor; the desktop window keeps it as it closes.</summary>
    public const string Fullscreen = "WindowFullscreen";

    /// <summary>The key holding the highest unlocked level of an arena (1 grass, 2 snow); null for any other arena.</summary>
    public static string? LevelsUnlockedOf(int arena) => arena switch
    {
        1 => GrassLevelsUnlocked,
        2 => SnowLevelsUnlocked,
        _ => null,
    };
}
