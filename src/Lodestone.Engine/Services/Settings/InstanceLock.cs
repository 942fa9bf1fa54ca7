using System.Diagnostics.CodeAnalysis;

namespace Lodestone.Engine;

/// <summary>
/// Keeps a second game from using the same data folder, where two writers would undo each other's saves.
/// The lock is the operating system's own on an open lock file (flock on Unix, a sharing lock on Windows),
/// so it ends with the process however that ends, and a crash leaves nothing stale behind.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "lodestone.lock";

    private readonly FileStream _stream;

    private InstanceLock(string path, FileStream stream)
    {
        FilePath = path;
        _stream = stream;
    }

    public string FilePath { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>, creating the folder when needed; false when another
    /// process holds it. Other failures (no access, a bad path) throw, as they are no proof of a second game.
    /// </summary>
    public static bool TryAcquire(string folder, [NotNullWhen(true)] out InstanceLock? held)
    {
        folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileName);
        try
        {
            // The file itself is never deleted: removing it while another process waits to open it would
            // let two processes each lock a different file of the same name.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new InstanceLock(path, stream);
            return true;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            held = null;
            return false;
        }
    }

    public void Dispose() => _stream.Dispose();

    private static bool IsHeldElsewhere(IOException e)
    {
        // On Unix .NET reports a refused flock with the raw errno EWOULDBLOCK as the HResult.
        const int sharingViolation = unchecked((int)0x80070020);
        const int lockViolation = unchecked((int)0x80070021);
        const int wouldBlockLinux = 11;
        const int wouldBlockBsd = 35;
        if (OperatingSystem.IsWindows()) return e.HResult is sharingViolation or lockViolation;
        return e.HResult == (OperatingSystem.IsLinux() ? wouldBlockLinux : wouldBlockBsd);
    }
}
