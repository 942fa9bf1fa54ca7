namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// The X display of one group of test classes that open the real window (<see cref="DisplayGroups"/>): an Xvfb
/// server of its own, so the groups run side by side. On one shared display a second game's window would take
/// the focus (which pauses a level), cover the first's pixels and take its clicks, so where no server of its
/// own can be started the groups take turns on <see cref="DisplayServer.Instance"/>.
/// </summary>
public sealed class OwnDisplay : IAsyncLifetime
{
    /// <summary>
    /// Mesa draws the window on the processor, about six cores' worth for one game at full speed, and the tests
    /// wait for what a player would see within seconds: more games at once than this starve one another.
    /// </summary>
    public static readonly int GamesAtOnce = Math.Max(1, Environment.ProcessorCount / 4);

    private static readonly SemaphoreSlim Slots = new(GamesAtOnce, GamesAtOnce);
    private static readonly SemaphoreSlim SharedTurn = new(1, 1);
    private DisplayServer? _server;
    private bool _hasSlot, _hasTurn;

    public string Display { get; private set; } = "";

    public async Task InitializeAsync()
    {
        // Awaited, not blocked on: a test thread held here could be the one a running group needs.
        await Slots.WaitAsync();
        _hasSlot = true;
        _server = DisplayServer.StartPrivate();
        if (_server.Display is { } own)
        {
            Display = own;
            return;
        }
        _server.Dispose();
        _server = null;
        await SharedTurn.WaitAsync();
        _hasTurn = true;
        Display = DisplayServer.Instance.Display ?? "";
    }

    public Task DisposeAsync()
    {
        _server?.Dispose();
        if (_hasTurn) SharedTurn.Release();
        if (_hasSlot) Slots.Release();
        return Task.CompletedTask;
    }
}
