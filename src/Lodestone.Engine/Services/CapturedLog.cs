/*
 * Keeps entries in a list guarded by one lock and gives readers array copies, so they can
 * enumerate while other threads write.
 */
namespace Lodestone.Engine;

/// <summary>A log that keeps its lines in memory, optionally passing them on.</summary>
public sealed class CapturedLog(ILog? next = null) : ILog
{
    private readonly Lock _lock = new();
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        get { lock (_lock) return _lines.ToArray(); }
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (_lock) return _lines.Select(l => l.Message).ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lock) _lines.Add((level, message));
        // Runs outside the lock, so concurrent lines may reach the next log in a different order
        // than the list's.
        next?.Write(level, message);
    }

    public void Clear()
    {
        lock (_lock) _lines.Clear();
    }
}
