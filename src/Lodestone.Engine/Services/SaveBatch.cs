namespace Lodestone.Engine;

/// <summary>
/// The saves of one frame, in both stores of a runtime: changes made while it is open reach the disk in one durable
/// write per store when it ends, before the frame is drawn, so nothing the frame shows is missing from the disk.
/// </summary>
public readonly struct SaveBatch : IDisposable
{
    private readonly RuntimeServices? _services;

    private SaveBatch(RuntimeServices services) => _services = services;

    public static SaveBatch Begin(RuntimeServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.Settings.BeginBatch();
        services.Records.BeginBatch();
        return new SaveBatch(services);
    }

    /// <summary>Writes what both stores hold back, now: for a report (a printed result) that must not run ahead of the disk.</summary>
    public static void Flush(RuntimeServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.Settings.Save();
        services.Records.Save();
    }

    public void Dispose()
    {
        if (_services is null) return;
        try
        {
            _services.Settings.EndBatch();
        }
        finally
        {
            _services.Records.EndBatch();
        }
    }
}
