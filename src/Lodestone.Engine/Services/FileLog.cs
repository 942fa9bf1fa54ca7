namespace Lodestone.Engine;

/// <summary>Writes each line to the console and appends it to a log file.</summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly Lock _lock = new();
    private readonly StreamWriter? _file;
    private readonly TextWriter _console;

    public FileLog(string? path, TextWriter? console = null)
    {
        _console = console ?? Console.Out;
        if (path is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _console.WriteLine($"[warning] Cannot write the log file {path}: {e.Message}. Logging to the console only.");
        }
    }

    public void Write(LogLevel level, string message)
    {
        string line = level == LogLevel.Info ? message : $"[{level.ToString().ToLowerInvariant()}] {message}";
        lock (_lock)
        {
            _console.WriteLine(line);
            // A log line is stamped with the wall clock so it can be matched with the player's report; no game rule reads it.
#pragma warning disable RS0030
            _file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {line}");
#pragma warning restore RS0030
        }
    }

    public void Dispose() => _file?.Dispose();
}
