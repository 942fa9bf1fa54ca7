namespace Lodestone.AdNetworks.Sandbox;

/// <summary>
/// What every sandbox ad object does the same way, whichever network made it: one load under way at a time,
/// planned on the sandbox clock (a new load drops the one before), ready once it has filled, and a show that uses
/// the ready ad up and keeps its test-ad screen until the screen ends. The networks differ only in their calls,
/// their events and when a load counts as ready.
/// </summary>
public abstract class SandboxAd
{
    private ScheduledCall? _load;

    private protected SandboxAd(NetworkClient client) => Network = client;

    private protected NetworkClient Network { get; }

    /// <summary>A filled ad not yet shown.</summary>
    private protected bool Ready { get; set; }

    /// <summary>The test ad on screen for this ad object, or null.</summary>
    private protected SandboxAdScreen? OpenScreen { get; private set; }

    /// <summary>Starts a load of <paramref name="fill"/>'s outcome in place of any under way; <paramref name="filled"/> runs after Ready is set.</summary>
    private protected void StartLoad(SandboxFill fill, Action filled, Action failed) =>
        Replace(Network.PlanLoad(fill, () =>
        {
            Ready = true;
            filled();
        }, failed));

    /// <summary>Replaces the load under way with <paramref name="load"/> (null: none).</summary>
    private protected void Replace(ScheduledCall? load)
    {
        _load?.Cancel();
        _load = load;
    }

    private protected void CancelLoad() => _load?.Cancel();

    /// <summary>Uses the ready ad up and opens its test-ad screen; false when none is ready or one is on screen already.</summary>
    private protected bool TryShow(string format, string caption, float seconds, Action onClick, Action<ScreenEnd> onEnd)
    {
        if (!Ready || OpenScreen is not null) return false;
        Ready = false;
        OpenScreen = Network.OpenScreen(format, caption, seconds, onClick, how =>
        {
            OpenScreen = null;
            onEnd(how);
        });
        return true;
    }
}
