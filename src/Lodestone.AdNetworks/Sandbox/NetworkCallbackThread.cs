using Lodestone.Engine;

namespace Lodestone.AdNetworks.Sandbox;

/// <summary>
/// The thread a network calls its listeners from, as the AdMob and Unity Ads clients do on a device:
/// work runs in order on a thread-pool thread, never on the main loop, and the main loop never waits
/// for it. Listeners that touch scene objects must hand that work to the main loop through the engine's
/// dispatcher, which takes it, in its order, at the first frame after it has arrived.
/// </summary>
public sealed class NetworkCallbackThread
{
    private readonly object _gate = new();
    private readonly Queue<Action> _queue = new();
    private readonly List<Exception> _faults = [];
    private readonly string _network;
    private readonly ILog _log;
    private TaskCompletionSource? _idle;
    private int _outstanding;
    private bool _running;

    public NetworkCallbackThread(string network, ILog log)
    {
        _network = network;
        _log = log;
    }

    /// <summary>The managed thread id of the latest callback, or 0 before the first.</summary>
    public int LastThreadId { get; private set; }

    /// <summary>Exceptions thrown by listeners on this thread (also written to the log).</summary>
    public IReadOnlyList<Exception> Faults
    {
        get { lock (_gate) return _faults.ToArray(); }
    }

    public void Post(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (_gate)
        {
            _queue.Enqueue(callback);
            _outstanding++;
            if (_running) return;
            _running = true;
        }
        // The poster's context flows to the pool thread: the listeners see the runtime that raised the event,
        // and the class-level state they read is that runtime's.
        ThreadPool.QueueUserWorkItem(_ => Drain(), null);
    }

    /// <summary>True when every callback posted so far has run.</summary>
    public bool IsIdle
    {
        get { lock (_gate) return _outstanding == 0; }
    }

    /// <summary>
    /// Completes when every callback posted so far has run, for a caller that may wait (a test that needs each
    /// run to repeat frame for frame); the game never waits: what its listeners post reaches it when it has arrived.
    /// </summary>
    public Task WhenIdle()
    {
        lock (_gate)
        {
            if (_outstanding == 0) return Task.CompletedTask;
            _idle ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            return _idle.Task;
        }
    }

    /// <summary>
    /// Logs a listener's fault. This runs on a pool thread, where anything thrown ends the process, and
    /// it may run after the game has shut its services down, so a log that fails here is let go.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1031", Justification = "On a pool thread anything thrown ends the process; a log that fails there is let go.")]
    private void Report(Exception fault)
    {
        try
        {
            _log.Error($"A {_network} listener failed on the network's callback thread: {fault}");
        }
        catch (Exception)
        {
            // Nowhere is left to report to; the fault is kept in Faults all the same.
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1031", Justification = "A listener's fault on the network's thread is logged and kept; the thread goes on with the next callback.")]
    private void Drain()
    {
        while (true)
        {
            Action callback;
            lock (_gate)
            {
                if (_queue.Count == 0)
                {
                    _running = false;
                    return;
                }
                callback = _queue.Dequeue();
            }
            LastThreadId = Environment.CurrentManagedThreadId;
            try
            {
                callback();
            }
            catch (Exception e)
            {
                lock (_gate) _faults.Add(e);
                Report(e);
            }
            TaskCompletionSource? idle = null;
            lock (_gate)
            {
                if (--_outstanding == 0)
                {
                    idle = _idle;
                    _idle = null;
                }
            }
            idle?.SetResult();
        }
    }
}
