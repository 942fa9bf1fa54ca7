namespace Lodestone.Engine;

/// <summary>
/// Reads a file that came from outside the game (settings, a level file) only when it is a regular file of a
/// bounded size: a FIFO is never waited on, and a link to a device is never read without end.
/// </summary>
public static class RegularFile
{
    public const string NotRegular = "it is not a regular file (a device, a pipe or a socket)";

    /// <summary>
    /// Reads <paramref name="path"/> whole; null when it was read, else what it is instead. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be opened.
    /// </summary>
    public static string? TryRead(string path, int maxBytes, out byte[] bytes)
    {
        bytes = [];
        if (Directory.Exists(path)) return "it is a folder, not a file";
        using var handle = PosixFiles.Supported
            ? PosixFiles.OpenForReading(path, out string? openProblem) ?? throw new IOException(openProblem)
            : File.OpenHandle(path);
        // Checked on the open file: the path may have been swapped since anyone looked at it.
        if (PosixFiles.Supported && PosixFiles.OfHandle(handle)?.Kind != FileKind.Regular) return NotRegular;
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        var buffer = new byte[maxBytes + 1];
        int length = 0;
        for (int n; length < buffer.Length && (n = stream.Read(buffer, length, buffer.Length - length)) > 0;) length += n;
        if (length > maxBytes) return $"it is larger than {SizeText(maxBytes)}";
        bytes = buffer[..length];
        return null;
    }

    private static string SizeText(int bytes) => bytes >= 1024 * 1024 ? $"{bytes / 1024 / 1024} MB" : $"{bytes / 1024} KB";
}
