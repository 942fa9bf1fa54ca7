using System.Runtime.InteropServices;

namespace Lodestone.Engine;

/// <summary>
/// Makes a rename durable. On Linux a renamed file survives a power cut only once its folder's entry list
/// is flushed too; .NET cannot open a folder as a stream, hence the direct calls into libc.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        int fd = open(folder, ReadOnly);
        if (fd < 0) throw LastError($"Cannot open the folder {folder} to flush it");
        try
        {
            if (fsync(fd) != 0) throw LastError($"Cannot flush the folder {folder}");
        }
        finally
        {
            _ = close(fd);
        }
    }

    private static IOException LastError(string what)
    {
        int errno = Marshal.GetLastPInvokeError();
        return new IOException($"{what}: {Marshal.GetPInvokeErrorMessage(errno)} (errno {errno})");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
