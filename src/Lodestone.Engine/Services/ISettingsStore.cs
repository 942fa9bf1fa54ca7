namespace Lodestone.Engine;

/// <summary>The persistent store of 32-bit integers by string key: the one place a player's progress lives.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key is missing.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>
    /// Stores the value; a durable store has it on disk when this returns, or, inside a batch, when the batch ends.
    /// </summary>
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

    /// <summary>
    /// Opens a batch: until its <see cref="EndBatch"/> a durable store keeps changes in memory, then writes them all in
    /// one save. Batches nest. A store that writes nothing to disk has nothing to put off.
    /// </summary>
    void BeginBatch() { }

    /// <summary>Closes a batch, writing what changed in it (and in any batch still open) in one save.</summary>
    void EndBatch() { }

    /// <summary>Writes the changes a batch has put off so far, now: before telling anyone they were saved.</summary>
    void Save() { }
}
