namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// The X display of one test class that opens the real window: an Xvfb server of its own, so the classes run
/// side by side. On one shared display a second game's window would take the focus (which pauses a level),
/// cover the first's pixels and take its clicks, so where no server of its own can be started the classes
/// take turns on <see cref="DisplayServer.Instance"/>.
/// </summary>
public sealed class OwnDisplay : IAsyncLifetime
{
    private static readonly SemaphoreSlim SharedTurn = new(1, 1);
    private DisplayServer? _server;
    private bool _hasTurn;

    public string Display { get; private set; } = "";

    public async Task InitializeAsync()
    {
        _server = DisplayServer.StartPrivate();
        if (_server.Display is { } own)
        {
            Display = own;
            return;
        }
        _server.Dispose();
        _server = null;
        // Awaited, not blocked on: a test thread held here could be the one the turn's holder needs.
        await SharedTurn.WaitAsync();
        _hasTurn = true;
        Display = DisplayServer.Instance.Display ?? "";
    }

    public Task DisposeAsync()
    {
        _server?.Dispose();
        if (_hasTurn) SharedTurn.Release();
        return Task.CompletedTask;
    }
}
