using Lodestone.Engine;

namespace Lodestone.AdNetworks.Sandbox;

/// <summary>
/// What every sandbox client shares: its name, the report of every call made into it, and the delivery of
/// its events, either on the main loop or on the network's own callback thread.
/// </summary>
public abstract class NetworkClient
{
    private protected NetworkClient(AdNetworkClients hub, string name, bool callsBackOnOwnThread)
    {
        Hub = hub;
        Name = name;
        if (callsBackOnOwnThread) CallbackThread = new NetworkCallbackThread(name, hub.Runtime.Services.Log);
    }

    public string Name { get; }

    /// <summary>The thread this network calls its listeners from; null when it calls them on the main loop.</summary>
    public NetworkCallbackThread? CallbackThread { get; }

    internal AdNetworkClients Hub { get; }
    internal SandboxScheduler Scheduler => Hub.Scheduler;
    internal Runtime Runtime => Hub.Runtime;

    internal void Record(string call) => Hub.Record(Name, call, null);

    /// <summary>Records the call that made <paramref name="made"/> and hands it back.</summary>
    internal T Made<T>(string call, T made)
    {
        Hub.Record(Name, call, made);
        return made;
    }

    /// <summary>
    /// Raises an event in the clients' turn of this frame (at once when that turn is running): on the
    /// network's callback thread when it has one, else on the main loop.
    /// </summary>
    internal void Deliver(Action raise)
    {
        if (Scheduler.IsRunning) Dispatch(raise);
        else Scheduler.Schedule(0f, () => Dispatch(raise));
    }

    /// <summary>
    /// Plans the outcome of one load on the sandbox clock, as every network does: <paramref name="filled"/> or
    /// <paramref name="failed"/> (a failure or no fill, which the fill tells apart) after the fill's delay; null when
    /// the load never answers.
    /// </summary>
    internal ScheduledCall? PlanLoad(SandboxFill fill, Action filled, Action failed) => fill.Outcome switch
    {
        SandboxOutcome.Fill => After(fill.DelaySeconds, filled),
        SandboxOutcome.Fail or SandboxOutcome.NoFill => After(fill.DelaySeconds, failed),
        _ => null,
    };

    /// <summary>Runs <paramref name="action"/> on the main loop after <paramref name="delaySeconds"/> of the sandbox clock.</summary>
    internal ScheduledCall After(float delaySeconds, Action action) => Scheduler.Schedule(delaySeconds, action);

    internal SandboxAdScreen OpenScreen(string format, string caption, float seconds, Action onClick, Action<ScreenEnd> onEnd)
    {
        var screen = new SandboxAdScreen(Hub, Name, format, caption, seconds, onClick, onEnd);
        Hub.OnScreenOpened(screen);
        return screen;
    }

    internal SandboxBanner OpenBanner(BannerPlacement placement, float height, Action onClick) =>
        new(Hub, Name, placement, height, onClick);

    private void Dispatch(Action raise)
    {
        if (CallbackThread is not null) CallbackThread.Post(raise);
        else RunOnMainLoop(raise);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1031", Justification = "The error policy: a listener's fault is logged with the network's name and the frame goes on.")]
    private void RunOnMainLoop(Action raise)
    {
        if (Runtime.RethrowComponentErrors)
        {
            raise();
            return;
        }
        try
        {
            raise();
        }
        catch (Exception e)
        {
            Runtime.Services.Log.Error($"A {Name} listener failed: {e}");
        }
    }
}
