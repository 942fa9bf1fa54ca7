namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// The test display has one pointer and one keyboard, and a new window may open over another: a window that
/// is played (pointer and keys) has the display to itself, while windows that only draw share it.
/// </summary>
public static class DisplayTurns
{
    private static readonly object Gate = new();
    private static int _sharing;
    private static bool _owned;

    /// <summary>Waits until no played window is up, then lets this window draw beside the others.</summary>
    public static IDisposable Share()
    {
        lock (Gate)
        {
            while (_owned) Monitor.Wait(Gate);
            _sharing++;
        }
        return new Turn(() => _sharing--);
    }

    /// <summary>Waits until no other window is up, then keeps the display for this one.</summary>
    public static IDisposable Own()
    {
        lock (Gate)
        {
            while (_owned || _sharing > 0) Monitor.Wait(Gate);
            _owned = true;
        }
        return new Turn(() => _owned = false);
    }

    private sealed class Turn(Action release) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            lock (Gate)
            {
                if (_done) return;
                _done = true;
                release();
                Monitor.PulseAll(Gate);
            }
        }
    }
}
