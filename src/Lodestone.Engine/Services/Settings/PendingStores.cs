using System.Runtime.InteropServices;

namespace Lodestone.Engine;

/// <summary>
/// The file stores holding changes that wait for a batch's end. A process that ends without finishing its frame
/// (an unhandled fault, a return from Main, SIGTERM, SIGINT or SIGHUP) writes them on the way out, so no change
/// that returned is lost to an ending the runtime can still see.
/// </summary>
internal static class PendingStores
{
    private static readonly Lock Gate = new();
    private static readonly HashSet<FileSettingsStore> Waiting = [];
    private static readonly List<PosixSignalRegistration> Signals = [];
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
            // A signal's default ending raises no ProcessExit; the handler saves and lets that ending go on.
            foreach (var signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
            {
                try
                {
                    Signals.Add(PosixSignalRegistration.Create(signal, _ => SaveAll()));
                }
                catch (PlatformNotSupportedException)
                {
                    // Not a signal of this system: its ending, if any, is one that no handler could see.
                }
            }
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
