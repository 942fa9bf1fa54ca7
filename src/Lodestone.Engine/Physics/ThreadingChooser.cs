namespace Lodestone.Engine;

/// <summary>
/// Chooses one thread or Jitter2's threads for each step by what each has cost lately: the cheaper one runs,
/// and now and then the other runs once so its cost stays known: soon after the costs were first taken, since the
/// very first threaded step pays for starting the workers, then ever less often, up to every
/// <see cref="ProbeInterval"/> steps. A probe's cost replaces the one taken long before. Steps too cheap
/// to share (<see cref="WorthThreadsMs"/>) stay on one thread. The costs are
/// forgotten when the number of awake bodies doubles or halves, since the answer depends on it. Both give the
/// same result (the solver is deterministic), so the choice only decides the time a step takes.
/// </summary>
internal sealed class ThreadingChooser
{
    public const int ProbeInterval = 64;

    /// <summary>A step cheaper than this on one thread is never spread: waking the threads alone costs more.</summary>
    public const double WorthThreadsMs = 0.25;
    private const double Smoothing = 0.25;

    private const int FirstProbeGap = 2;

    private double _single = double.NaN, _multi = double.NaN;
    private int _stepsSinceProbe;
    private int _probeGap = FirstProbeGap;
    private int _awakeWhenMeasured = -1;
    private bool _lastThreaded;

    public bool Choose(int awake)
    {
        if (CostsOutdated(awake))
        {
            (_single, _multi) = (double.NaN, double.NaN);
            _awakeWhenMeasured = awake;
            _stepsSinceProbe = 0;
            _probeGap = FirstProbeGap;
        }
        if (Unweighed() is bool settled) return settled;
        bool best = _multi < _single;
        if (++_stepsSinceProbe < _probeGap) return best;
        _stepsSinceProbe = 0;
        _probeGap = Math.Min(2 * _probeGap, ProbeInterval);
        return !best;
    }

    /// <summary>What <see cref="Choose"/> would answer for <paramref name="awake"/> bodies, without counting a step.</summary>
    public bool Expects(int awake)
    {
        if (CostsOutdated(awake)) return false;
        if (Unweighed() is bool settled) return settled;
        bool best = _multi < _single;
        return _stepsSinceProbe + 1 < _probeGap ? best : !best;
    }

    private bool CostsOutdated(int awake) =>
        _awakeWhenMeasured < 0 || awake > 2 * _awakeWhenMeasured + 8 || 2 * awake + 8 < _awakeWhenMeasured;

    /// <summary>The answer while the two costs cannot be weighed against each other yet, or need not be.</summary>
    private bool? Unweighed()
    {
        if (double.IsNaN(_single)) return false;
        if (_single < WorthThreadsMs) return false;
        if (double.IsNaN(_multi)) return true;
        return null;
    }

    public void Record(bool multiThreaded, double milliseconds)
    {
        ref double cost = ref multiThreaded ? ref _multi : ref _single;
        // A mode that did not run in the step before was a probe (or the first of a switch): its old cost is stale.
        bool fresh = double.IsNaN(cost) || multiThreaded != _lastThreaded;
        cost = fresh ? milliseconds : cost + Smoothing * (milliseconds - cost);
        _lastThreaded = multiThreaded;
    }
}
