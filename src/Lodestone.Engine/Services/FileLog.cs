using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Lodestone.Engine;

/// <summary>
/// Writes each line to the console and appends it to a log file that is kept below a size: when a line
/// would take the file past it, the file becomes the one old copy (".1") and a new file is begun.
/// Logging never throws into the game: a line the file cannot take is dropped whole, and the first drop is
/// said once on stderr, not through this log. Every line is one line: control characters in a message
/// (a path or a name that came from outside) are shown as escapes. The file is only ever a regular file:
/// a link, a FIFO or a device in its place is left alone and the log goes to the console only.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>How far back from its end a file left with a half line (a power cut mid-write) is searched for its last whole one.</summary>
    private const int TailSearch = 64 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock _lock = new();
    private readonly string? _path;
    private readonly TextWriter _console;
    private readonly TextWriter _errors;
    private readonly long _maxBytes;
    private SafeFileHandle? _file;
    private bool _failing;
    private bool _disposed;

    public FileLog(string? path, TextWriter? console = null, long maxBytes = DefaultMaxBytes, TextWriter? errors = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 256);
        _console = console ?? Console.Out;
        _errors = errors ?? Console.Error;
        _maxBytes = maxBytes;
        if (path is null) return;
        _path = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            _file = OpenFile(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failing = true;
            TryWrite(_errors, LogText.OneLine($"[warning] Cannot write the log file {_path}: {LogText.Clause(e.Message)}. Logging to the console only."));
        }
    }

    public string? FilePath => _path;

    /// <summary>The one older file kept when the log is rotated.</summary>
    public string? OldFilePath => _path is null ? null : _path + ".1";

    public void Write(LogLevel level, string message)
    {
        string line = LogText.OneLine(level == LogLevel.Info ? message : $"[{level.ToString().ToLowerInvariant()}] {message}");
        lock (_lock)
        {
            TryWrite(_console, line);
            if (_path is null || _disposed) return;
            try
            {
                _file ??= OpenFile(_path);
                long length = RandomAccess.GetLength(_file);
                byte[] bytes = Stamped(line);
                if (length > 0 && length + bytes.Length > _maxBytes)
                {
                    length = Rotate();
                    // Stamped again, after the line that rotation may have written, so the times go forward.
                    bytes = Stamped(line);
                }
                Append(_file, length, bytes);
                if (_failing) TryWrite(_errors, $"[info] The log file {_path} is written again.");
                _failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                CloseFile();
                if (!_failing)
                    TryWrite(_errors, LogText.OneLine($"[warning] Cannot write the log file {_path}: {LogText.Clause(e.Message)}. Lines are dropped from it until it can be written again."));
                _failing = true;
            }
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _disposed = true;
            CloseFile();
        }
    }

    // A log line is stamped with the wall clock so it can be matched with the player's report; no game rule reads it.
#pragma warning disable RS0030
    private static byte[] Stamped(string line) => Utf8.GetBytes($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {line}\n");
#pragma warning restore RS0030

    /// <summary>Writes the line at the end, or, when the disk takes only part of it, takes that part back: whole lines or none.</summary>
    private static void Append(SafeFileHandle file, long length, byte[] bytes)
    {
        try
        {
            RandomAccess.Write(file, bytes, length);
        }
        catch (IOException)
        {
            try
            {
                RandomAccess.SetLength(file, length);
            }
            catch (IOException)
            {
                // Cut at the next opening, which drops a half line at the end.
            }
            throw;
        }
    }

    /// <summary>
    /// Makes the full file the old copy and begins a new one; returns the new file's length. When the old copy's
    /// name cannot be taken (a folder in the way), the file is begun afresh in place, so newer lines still get in.
    /// </summary>
    private long Rotate()
    {
        CloseFile();
        try
        {
            File.Move(_path!, OldFilePath!, overwrite: true);
            _file = OpenFile(_path!);
            return RandomAccess.GetLength(_file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = OpenFile(_path!);
            RandomAccess.SetLength(_file, 0);
            byte[] said = Stamped(LogText.OneLine($"[warning] The full log could not be kept as {OldFilePath} ({LogText.Clause(e.Message)}); it was begun afresh."));
            RandomAccess.Write(_file, said, 0);
            return said.Length;
        }
    }

    /// <summary>Opens the log file when it is a regular file, or makes it; throws <see cref="IOException"/> saying what is in the way.</summary>
    private static SafeFileHandle OpenFile(string path)
    {
        SafeFileHandle file;
        if (PosixFiles.Supported)
        {
            file = PosixFiles.OpenForWriting(path, out int errno) ?? throw new IOException(InTheWay(path, errno));
            if (PosixFiles.OfHandle(file)?.Kind != FileKind.Regular)
            {
                file.Dispose();
                throw new IOException(RegularFile.NotRegular);
            }
        }
        else
        {
            if (new FileInfo(path).LinkTarget is not null) throw new IOException("it is a link, which the log does not follow");
            file = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        }
        CutHalfLine(file);
        return file;
    }

    private static string InTheWay(string path, int errno)
    {
        const int loop = 40, noReader = 6;
        return errno switch
        {
            loop => "it is a link, which the log does not follow",
            noReader => RegularFile.NotRegular,
            _ when Directory.Exists(path) => "it is a folder, not a file",
            _ => System.Runtime.InteropServices.Marshal.GetPInvokeErrorMessage(errno),
        };
    }

    /// <summary>Drops what follows the last line break of a file that does not end with one, so the next line starts on its own.</summary>
    private static void CutHalfLine(SafeFileHandle file)
    {
        long length = RandomAccess.GetLength(file);
        Span<byte> last = stackalloc byte[1];
        if (length == 0 || (RandomAccess.Read(file, last, length - 1) == 1 && last[0] == (byte)'\n')) return;
        var tail = new byte[(int)Math.Min(length, TailSearch)];
        int read = RandomAccess.Read(file, tail, length - tail.Length);
        int lastBreak = read == 0 ? -1 : Array.LastIndexOf(tail, (byte)'\n', read - 1);
        if (lastBreak >= 0 || length <= TailSearch) RandomAccess.SetLength(file, length - tail.Length + lastBreak + 1);
    }

    private void CloseFile()
    {
        _file?.Dispose();
        _file = null;
    }

    private static void TryWrite(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A closed console must not take the game down with it.
        }
    }
}
