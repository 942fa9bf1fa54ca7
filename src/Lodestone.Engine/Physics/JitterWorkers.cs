using JitterThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Lodestone.Engine;

/// <summary>
/// Jitter2 rests its workers after every threaded step, and waking them again costs more than our own
/// preparation of a step: the waking call itself is slow, and the first parallel phase waits for the last
/// worker to come. So the workers are woken before the preparation, and when threaded steps follow each other
/// closely (a headless run) they are left spinning in between, which costs less than waking them each time.
/// When steps are far apart, as in a window's frames, they rest, since spinning takes the cores from everything else.
/// </summary>
internal sealed class JitterWorkers
{
    /// <summary>Threaded steps less than this apart keep the workers spinning in between.</summary>
    public const double SpinGapMs = 1.0;

    private bool _awake;
    private long _stepEnded;
    private double _gapMs = double.PositiveInfinity;

    private static JitterThreadPool Pool => JitterThreadPool.Instance;

    // The world whose step holds the process's one pool of Jitter2 workers now, or null.
    private static JitterWorkers? _holder;

    /// <summary>
    /// Takes the process's pool of Jitter2 workers for one step, without waiting: false while another world's
    /// step holds it (runtimes side by side: tests, a rehearsal). A step that has not taken it runs on its own
    /// thread and leaves the pool alone, since two worlds stepping on one pool at once corrupt each other.
    /// </summary>
    public bool TryTake() => Interlocked.CompareExchange(ref _holder, this, null) is null;

    /// <summary>Gives the pool back after a step that took it.</summary>
    public void GiveBack() => Interlocked.CompareExchange(ref _holder, null, this);

    /// <summary>At the start of a physics step: wakes the workers when the step is expected to be threaded.</summary>
    public void BeforePrepare(bool expectThreads)
    {
        // Only the time a step takes reads this clock; no game rule does.
#pragma warning disable RS0030
        if (_stepEnded != 0) _gapMs = System.Diagnostics.Stopwatch.GetElapsedTime(_stepEnded).TotalMilliseconds;
#pragma warning restore RS0030
        if (!expectThreads || _awake) return;
        Pool.ResumeWorkers();
        _awake = true;
    }

    /// <summary>Once the step's threading is chosen: workers that will not be needed go back to rest.</summary>
    public void Chosen(bool multiThreaded)
    {
        if (!_awake || multiThreaded) return;
        Pool.PauseWorkers();
        _awake = false;
    }

    /// <summary>After Jitter2's step, which rests the workers when it was threaded.</summary>
    public void AfterStep(bool multiThreaded, bool expectThreadsNext)
    {
#pragma warning disable RS0030
        _stepEnded = System.Diagnostics.Stopwatch.GetTimestamp();
#pragma warning restore RS0030
        if (!multiThreaded) return;
        _awake = false;
        if (!expectThreadsNext || !(_gapMs < SpinGapMs)) return;
        // Still spinning a moment after the step, so this is cheap, unlike waking them later.
        Pool.ResumeWorkers();
        _awake = true;
    }
}
