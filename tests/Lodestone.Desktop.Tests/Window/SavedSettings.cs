using System.Text.Json;
using Lodestone.Engine;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>What a running game has stored in its data folder's settings file, read as the file stands.</summary>
internal static class SavedSettings
{
    /// <summary>The stored value of <paramref name="key"/>; null while it is missing or the file is being replaced.</summary>
    public static int? Read(string dataFolder, string key)
    {
        try
        {
            var values = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(dataFolder, FileSettingsStore.FileName)));
            return values is not null && values.TryGetValue(key, out int value) ? value : null;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }
}
