using Lodestone.Engine;

namespace Lodestone.Desktop.Hosting;

/// <summary>
/// Runs, on a worker while the window opens, the library code the first settings save would otherwise load and
/// compile on the main thread in the first frame (about 10-20 ms: the JSON writer with its escaping table, much
/// of which cannot be precompiled, and the sort of the keys). It writes nothing anywhere.
/// </summary>
internal static class StartupWarmup
{
    public static void Begin() => ThreadPool.UnsafeQueueUserWorkItem(_ => FileSettingsStore.WarmUpWriter(), null);
}
