namespace Lodestone.Engine;

/// <summary>
/// The file stores holding changes that wait for a batch's end. A process that ends without finishing its frame
/// (an unhandled fault, a normal exit from a worker, SIGTERM) writes them on the way out, so no change that ever
/// returned is lost to an exit that the runtime can still see.
/// </summary>
internal static class PendingStores
{
    private static readonly Lock Gate = new();
    private static readonly HashSet<FileSettingsStore> Waiting = [];
    private static bool _hooked;

    /// <summary>Called with the store's own lock held; takes only this gate, so the order is always store, then gate.</summary>
    public static void Add(FileSettingsStore store)
    {
        lock (Gate)
        {
            Waiting.Add(store);
            if (_hooked) return;
            _hooked = true;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => SaveAll();
            AppDomain.CurrentDomain.UnhandledException += (_, _) => SaveAll();
        }
    }

    public static void Remove(FileSettingsStore store)
    {
        lock (Gate) Waiting.Remove(store);
    }

    // On the way out there is no one left to tell of a fault but the log each store writes its warnings to.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1031", Justification = "One store's fault must not keep the others from saving as the process ends.")]
    public static void SaveAll()
    {
        FileSettingsStore[] stores;
        lock (Gate) stores = [.. Waiting];
        foreach (var store in stores)
        {
            try
            {
                store.Save();
            }
            catch (Exception)
            {
                // A lock already given up, a log already closed: the store's backup still holds its last whole write.
            }
        }
    }
}
