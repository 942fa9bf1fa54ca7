using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Lodestone.Engine;

/// <summary>What a path or an open file is, as the file system tells it.</summary>
internal readonly record struct FileIdentity(ulong Device, ulong Inode, FileKind Kind);

internal enum FileKind
{
    Regular,
    Directory,
    Other,
}

/// <summary>
/// The few Unix calls .NET does not offer: a file's type and inode, opening without blocking on a FIFO,
/// and flock on a folder. Only the fields read here are taken from the stat record, at the offsets of
/// Linux on x64 and arm64; elsewhere <see cref="Supported"/> is false and callers do without.
/// </summary>
internal static class PosixFiles
{
    private const int StatBufferSize = 256;
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TypeDirectory = 0x4000;

    private const int NoBlockCloseOnExec = 0x800 | 0x80000;

    public static bool Supported { get; } =
        OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    /// <summary>The identity of what <paramref name="path"/> names (following links); null when nothing is there.</summary>
    public static FileIdentity? OfPath(string path)
    {
        var buffer = new byte[StatBufferSize];
        return stat(path, buffer) == 0 ? Read(buffer) : null;
    }

    public static FileIdentity? OfHandle(SafeFileHandle handle)
    {
        var buffer = new byte[StatBufferSize];
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return fstat((int)handle.DangerousGetHandle(), buffer) == 0 ? Read(buffer) : null;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    /// <summary>Opens for reading without waiting for a writer, as opening a FIFO would; null with the reason when it cannot.</summary>
    public static SafeFileHandle? OpenForReading(string path, out string? problem)
    {
        int fd = open(path, NoBlockCloseOnExec);
        if (fd < 0)
        {
            problem = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            return null;
        }
        problem = null;
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>
    /// Opens the file for reading and writing, creating it (owner read and write, others read) when missing, but never through
    /// a link in its last part and never waiting for a reader, as opening a FIFO would; null with the errno when it cannot.
    /// </summary>
    public static SafeFileHandle? OpenForWriting(string path, out int errno)
    {
        const int readWrite = 0x2, create = 0x40, noFollow = 0x20000;
        int fd = open(path, readWrite | create | noFollow | NoBlockCloseOnExec, 0x1A4);
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd < 0 ? null : new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Holds an exclusive flock on the folder itself, which no file deleted inside it can undo; null when another process holds it.</summary>
    public static SafeFileHandle? TryLockFolder(string folder)
    {
        int fd = open(folder, NoBlockCloseOnExec);
        if (fd < 0) throw new IOException($"Cannot open the folder {folder}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        const int exclusive = 2, noWait = 4;
        if (flock(fd, exclusive | noWait) == 0) return handle;
        int errno = Marshal.GetLastPInvokeError();
        handle.Dispose();
        const int wouldBlock = 11;
        if (errno == wouldBlock) return null;
        throw new IOException($"Cannot lock the folder {folder}: {Marshal.GetPInvokeErrorMessage(errno)}");
    }

    private static FileIdentity Read(byte[] b)
    {
        ulong device = BitConverter.ToUInt64(b, 0);
        ulong inode = BitConverter.ToUInt64(b, 8);
        int mode = (int)BitConverter.ToUInt32(b, RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 24 : 16);
        var kind = (mode & TypeMask) switch
        {
            TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Directory,
            _ => FileKind.Other,
        };
        return new FileIdentity(device, inode, kind);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int fstat(int fd, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);
}
