namespace Lodestone.AdNetworks.Sandbox;

/// <summary>A call the sandbox has planned; cancel it to drop it.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(double dueTime, long order, Action action)
    {
        DueTime = dueTime;
        Order = order;
        Action = action;
    }

    internal double DueTime { get; }
    internal long Order { get; }
    internal Action Action { get; }

    public bool IsCancelled { get; private set; }

    public void Cancel() => IsCancelled = true;
}

/// <summary>
/// The sandbox networks' clock: calls planned some seconds ahead, run on the main loop when the engine
/// moves the clock on. Ads load and run in real time whatever the game's time scale and while a
/// full-screen ad holds the game, so the clock follows the engine's real time; a headless run with a
/// fixed frame delta repeats exactly.
/// A call planned while due calls run waits for the next turn.
/// </summary>
public sealed class SandboxScheduler
{
    private readonly List<ScheduledCall> _calls = [];
    private readonly List<ScheduledCall> _due = [];
    private long _order;

    public double Now { get; private set; }

    /// <summary>True while due calls run: work raised now belongs to this turn.</summary>
    public bool IsRunning { get; private set; }

    public int Pending => _calls.Count(c => !c.IsCancelled);

    public ScheduledCall Schedule(float delaySeconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var call = new ScheduledCall(Now + Math.Max(0f, delaySeconds), _order++, action);
        _calls.Add(call);
        return call;
    }

    /// <summary>Moves the clock to <paramref name="now"/> and runs the calls that are due, earliest first.</summary>
    public void AdvanceTo(double now)
    {
        if (now > Now) Now = now;
        _due.Clear();
        foreach (var c in _calls)
            if (c.DueTime <= Now) _due.Add(c);
        if (_due.Count == 0) return;
        _calls.RemoveAll(c => c.DueTime <= Now || c.IsCancelled);
        _due.Sort(static (a, b) => a.DueTime != b.DueTime ? a.DueTime.CompareTo(b.DueTime) : a.Order.CompareTo(b.Order));
        IsRunning = true;
        try
        {
            foreach (var c in _due)
                if (!c.IsCancelled) c.Action();
        }
        finally
        {
            IsRunning = false;
            _due.Clear();
        }
    }
}
