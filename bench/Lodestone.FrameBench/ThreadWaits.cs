using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace Lodestone.FrameBench;

/// <summary>
/// The time one thread spends blocked on other threads, from the runtime's own events: waits on a monitor or
/// a wait handle (Monitor.Wait, Join, events) and contended locks. The events reach the listener a little
/// after they happen, so the figures are read once the run is over.
/// </summary>
internal sealed partial class ThreadWaits : EventListener
{
    private const EventKeywords ContentionKeyword = (EventKeywords)0x4000;
    private const EventKeywords WaitHandleKeyword = (EventKeywords)0x40000000000;

    private readonly Lock _gate = new();
    private readonly List<(DateTime Start, double Ms, Kind Kind)> _waits = [];
    private long _thread;
    private DateTime? _waitStart, _lockStart;
    private Kind _waitKind;

    private enum Kind
    {
        WaitHandle,
        MonitorWait,
        Lock,
    }

    /// <summary>Starts watching the calling thread.</summary>
    public static ThreadWaits OfThisThread()
    {
        var waits = new ThreadWaits();
        lock (waits._gate) waits._thread = gettid();
        return waits;
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(eventSource, EventLevel.Verbose, ContentionKeyword | WaitHandleKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        lock (_gate)
        {
            if (_thread == 0 || e.OSThreadId != _thread) return;
            switch (e.EventName)
            {
                case "WaitHandleWaitStart":
                    _waitStart = e.TimeStamp;
                    // The runtime says which waits are Monitor.Wait (source 1).
                    _waitKind = Source(e) == 1 ? Kind.MonitorWait : Kind.WaitHandle;
                    break;
                case "WaitHandleWaitStop" when _waitStart is { } start:
                    _waits.Add((start, (e.TimeStamp - start).TotalMilliseconds, _waitKind));
                    _waitStart = null;
                    break;
                case "ContentionStart": _lockStart = e.TimeStamp; break;
                case "ContentionStop" when _lockStart is { } start:
                    _waits.Add((start, (e.TimeStamp - start).TotalMilliseconds, Kind.Lock));
                    _lockStart = null;
                    break;
            }
        }
    }

    /// <summary>Waits until the events of the run so far have come in.</summary>
    public static void Settle() => Thread.Sleep(1500);

    /// <summary>The waits that began from <paramref name="since"/> on, over <paramref name="frames"/> frames.</summary>
    public string Summary(DateTime since, int frames)
    {
        lock (_gate)
        {
            var waits = _waits.Where(w => w.Start >= since).ToArray();
            double total = waits.Sum(w => w.Ms), longest = waits.Length == 0 ? 0 : waits.Max(w => w.Ms);
            string Of(Kind kind) => $"{waits.Count(w => w.Kind == kind)} for {waits.Where(w => w.Kind == kind).Sum(w => w.Ms):F2} ms";
            return $"{waits.Length} waits, {total:F2} ms in all ({total / frames * 1000:F1} us a frame), the longest {longest:F3} ms; "
                + $"in Monitor.Wait {Of(Kind.MonitorWait)}, on other wait handles {Of(Kind.WaitHandle)}, on contended locks {Of(Kind.Lock)}";
        }
    }

    private static int Source(EventWrittenEventArgs e)
    {
        int i = e.PayloadNames?.IndexOf("WaitSource") ?? -1;
        return i >= 0 && e.Payload?[i] is { } value ? Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture) : 0;
    }

    [LibraryImport("libc")]
    private static partial int gettid();
}
