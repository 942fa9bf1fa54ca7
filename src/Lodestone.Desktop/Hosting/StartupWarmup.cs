using Lodestone.Desktop.Platform;
using Lodestone.Engine;

namespace Lodestone.Desktop.Hosting;

/// <summary>
/// Runs, on workers while the display is checked, the data folder locked and the window opened, the code the
/// main thread would otherwise load and compile on its way to the first frame: the console writer the log's
/// first line opens, the window library (its first call loads it), and the JSON writer the first settings save
/// needs (about 10-20 ms: its escaping table, much of which cannot be precompiled, and the sort of the keys).
/// It writes nothing anywhere, so it may start before the lock is held.
/// </summary>
internal static class StartupWarmup
{
    public static void Begin()
    {
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            _ = Console.Out;
            _ = LogText.OneLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff}");
            RaylibTrace.Normal();
        }, null);
        ThreadPool.UnsafeQueueUserWorkItem(_ => FileSettingsStore.WarmUpWriter(), null);
    }
}
