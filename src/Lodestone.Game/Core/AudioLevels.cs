using Lodestone.Engine;

namespace Lodestone.Game.Core;

/// <summary>The player's music and effects volumes, kept in percent and applied to the audio service over the sound switch.</summary>
public static class AudioLevels
{
    public const int Full = 100;
    public const int Step = 10;

    public static int Read(ISettingsStore store, string key) => Math.Clamp(store.GetInt(key, Full), 0, Full);

    public static void Apply(RuntimeServices services)
    {
        services.Audio.MusicVolume = Read(services.Settings, SettingsKeys.MusicVolume) / (float)Full;
        services.Audio.EffectsVolume = Read(services.Settings, SettingsKeys.EffectsVolume) / (float)Full;
    }
}
