namespace Lodestone.Engine;

/// <summary>The persistent store of 32-bit integers by string key: the one place a player's progress lives.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key is missing.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores the value; a durable store has it on disk when this returns.</summary>
    void SetInt(string key, int value);

    /// <summary>
    /// Stores the values in order. A durable store writes them in one save, so after a crash it holds all of them
    /// or none; the others store them one by one.
    /// </summary>
    void SetInts(ReadOnlySpan<(string Key, int Value)> values)
    {
        foreach (var (key, value) in values) SetInt(key, value);
    }

    void DeleteKey(string key);

    IReadOnlyDictionary<string, int> Snapshot();
}
