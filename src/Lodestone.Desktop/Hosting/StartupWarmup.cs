using System.Text.Json;

namespace Lodestone.Desktop.Hosting;

/// <summary>
/// Runs, on a worker while the window opens, the library code the first settings save would otherwise load
/// and compile on the main thread in the first frame (about 10-20 ms: the JSON writer with its escaping
/// table, much of which cannot be precompiled, and the sort of the keys). It writes nothing anywhere.
/// </summary>
internal static class StartupWarmup
{
    public static void Begin() => ThreadPool.UnsafeQueueUserWorkItem(_ => Run(), null);

    private static void Run()
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal) { ["Warm"] = 1 };
        using var buffer = new MemoryStream();
        using var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal)) writer.WriteNumber(key, value);
        writer.WriteEndObject();
    }
}
