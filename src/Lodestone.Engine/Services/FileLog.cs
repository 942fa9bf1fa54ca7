using System.Text;

namespace Lodestone.Engine;

/// <summary>
/// Writes each line to the console and appends it to a log file that is kept below a size: when a line
/// would take the file past it, the file becomes the one old copy (".1") and a new file is begun.
/// Logging never throws into the game: a line the file cannot take is dropped, and the first drop is
/// said once on stderr, not through this log.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock _lock = new();
    private readonly string? _path;
    private readonly TextWriter _console;
    private readonly TextWriter _errors;
    private readonly long _maxBytes;
    private FileStream? _file;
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
            TryWrite(_console, $"[warning] Cannot write the log file {_path}: {e.Message}. Logging to the console only.");
        }
    }

    public string? FilePath => _path;

    /// <summary>The one older file kept when the log is rotated.</summary>
    public string? OldFilePath => _path is null ? null : _path + ".1";

    public void Write(LogLevel level, string message)
    {
        string line = level == LogLevel.Info ? message : $"[{level.ToString().ToLowerInvariant()}] {message}";
        lock (_lock)
        {
            TryWrite(_console, line);
            if (_path is null || _disposed) return;
            // A log line is stamped with the wall clock so it can be matched with the player's report; no game rule reads it.
#pragma warning disable RS0030
            byte[] bytes = Utf8.GetBytes($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {line}\n");
#pragma warning restore RS0030
            try
            {
                _file ??= OpenFile(_path);
                if (_file.Length > 0 && _file.Length + bytes.Length > _maxBytes) Rotate();
                _file.Write(bytes);
                _file.Flush();
                if (_failing) TryWrite(_errors, $"[info] The log file {_path} is written again.");
                _failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A stream that failed mid-write may hold a half line; it is dropped and opened afresh next time.
                CloseFile();
                if (!_failing)
                    TryWrite(_errors, $"[warning] Cannot write the log file {_path}: {e.Message}. Lines are dropped from it until it can be written again.");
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

    private void Rotate()
    {
        CloseFile();
        File.Move(_path!, OldFilePath!, overwrite: true);
        _file = OpenFile(_path!);
    }

    private static FileStream OpenFile(string path) =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    private void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Nothing is buffered, so nothing is lost that was not already dropped.
        }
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
