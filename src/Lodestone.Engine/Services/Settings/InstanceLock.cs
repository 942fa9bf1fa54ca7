using System.Diagnostics.CodeAnalysis;
using Microsoft.Win32.SafeHandles;

namespace Lodestone.Engine;

/// <summary>What <see cref="InstanceLock.Check"/> found.</summary>
public enum LockCheck
{
    /// <summary>The lock file is the one this game locked.</summary>
    Held,

    /// <summary>The lock file was gone or replaced, and this game has locked the new one.</summary>
    Retaken,

    /// <summary>The lock file was gone or replaced and could not be locked again: another program may write the folder.</summary>
    Lost,
}

/// <summary>
/// Keeps a second game from using the same data folder, where two writers would undo each other's saves.
/// The lock is the operating system's own on an open lock file (flock on Unix, a sharing lock on Windows),
/// so it ends with the process however that ends, and a crash leaves nothing stale behind. On Linux the
/// folder itself is flocked too, which no deleted or replaced lock file can undo.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "lodestone.lock";

    private readonly Lock _gate = new();
    private readonly SafeFileHandle? _folderLock;
    private FileStream _stream;
    private bool _lost;

    private InstanceLock(string path, FileStream stream, SafeFileHandle? folderLock)
    {
        FilePath = path;
        _stream = stream;
        _folderLock = folderLock;
    }

    public string FilePath { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>, creating the folder when needed; false when another
    /// process holds it. Other failures (no access, a bad path) throw, as they are no proof of a second game.
    /// </summary>
    [SuppressMessage("Reliability", "CA2000", Justification = "The folder lock and the stream pass to the InstanceLock, which disposes them, or are disposed on the failed paths.")]
    public static bool TryAcquire(string folder, [NotNullWhen(true)] out InstanceLock? held)
    {
        folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileName);
        held = null;
        SafeFileHandle? folderLock = PosixFiles.Supported ? PosixFiles.TryLockFolder(folder) : null;
        if (PosixFiles.Supported && folderLock is null) return false;
        try
        {
            if (!TryOpen(path, out var stream))
            {
                folderLock?.Dispose();
                return false;
            }
            held = new InstanceLock(path, stream, folderLock);
            return true;
        }
        catch
        {
            folderLock?.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Checks, cheaply, that the lock file at the path is still the file this game locked; when it is gone or
    /// replaced, locks the file now there (creating it) if it can. Once lost, the lock stays lost.
    /// </summary>
    [SuppressMessage("Reliability", "CA2000", Justification = "A retaken stream replaces the held one, which is disposed; the lock disposes the new one.")]
    public LockCheck Check()
    {
        lock (_gate)
        {
            if (_lost) return LockCheck.Lost;
            if (!PosixFiles.Supported) return LockCheck.Held;
            var mine = PosixFiles.OfHandle(_stream.SafeFileHandle);
            var there = PosixFiles.OfPath(FilePath);
            if (mine is { } m && there is { } t && m.Device == t.Device && m.Inode == t.Inode) return LockCheck.Held;
            try
            {
                if (TryOpen(FilePath, out var again))
                {
                    _stream.Dispose();
                    _stream = again;
                    return LockCheck.Retaken;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder or an unreadable file in its place: no lock can be had on it.
            }
            _lost = true;
            return LockCheck.Lost;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stream.Dispose();
            _folderLock?.Dispose();
        }
    }

    private static bool TryOpen(string path, [NotNullWhen(true)] out FileStream? stream)
    {
        try
        {
            // The file itself is never deleted: removing it while another process waits to open it would
            // let two processes each lock a different file of the same name.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            stream = null;
            return false;
        }
    }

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
