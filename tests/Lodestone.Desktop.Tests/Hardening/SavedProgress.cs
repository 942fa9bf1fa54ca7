using System.Text.Json;
using Lodestone.Engine;

namespace Lodestone.Desktop.Tests.Hardening;

/// <summary>A player's progress as the next start of the game would load it: the main file, else the backup.</summary>
public static class SavedProgress
{
    public static int Rank(string folder)
    {
        var values = Read(folder);
        return values.GetValueOrDefault("Arenasunlocked") * 100 + values.GetValueOrDefault("grasslevelsunlocked") + values.GetValueOrDefault("snowlevelsunlocked");
    }

    public static Dictionary<string, int> Read(string folder)
    {
        foreach (string name in (string[])[FileSettingsStore.FileName, FileSettingsStore.FileName + ".bak"])
        {
            try
            {
                return JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(Path.Combine(folder, name))) ?? [];
            }
            catch (Exception e) when (e is IOException or JsonException)
            {
                // A save may be under way; the backup then holds the last whole one.
            }
        }
        return [];
    }
}
