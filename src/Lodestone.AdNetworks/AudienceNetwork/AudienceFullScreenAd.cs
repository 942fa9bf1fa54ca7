using Lodestone.AdNetworks.Sandbox;

namespace Lodestone.AdNetworks.AudienceNetwork;

/// <summary>What Audience Network's interstitials and rewarded videos share: the show, the screen and how it ends.</summary>
public abstract class AudienceFullScreenAd : AudienceAd
{
    private readonly string _format;
    private readonly string _caption;

    private protected AudienceFullScreenAd(AudienceNetworkClient client, string kind, string placementId, string format, string caption)
        : base(client, kind, placementId)
    {
        _format = format;
        _caption = caption;
    }

    public Action? DidClose { get; set; }

    /// <summary>The ad's screen went away; after a close, or without one when the system tore it down.</summary>
    public Action? ActivityDestroyed { get; set; }

    public SandboxAdScreen? Screen => OpenScreen;

    public bool IsValid() => Ready && !IsDisposed && Screen is null;

    /// <summary>Shows the loaded ad; false when there is none to show.</summary>
    public bool Show()
    {
        Client.Record($"Show{Kind}()");
        if (IsDisposed || !TryShow(_format, _caption, Seconds, () => Callback(DidClick), Ended)) return false;
        Callback(WillLogImpression);
        return true;
    }

    private protected abstract float Seconds { get; }

    /// <summary>The ad was watched to the end, before its close.</summary>
    private protected virtual void Completed() { }

    private void Ended(ScreenEnd how)
    {
        if (how == ScreenEnd.Completed) Completed();
        if (how != ScreenEnd.TornDown) Callback(DidClose);
        Callback(ActivityDestroyed);
    }
}
