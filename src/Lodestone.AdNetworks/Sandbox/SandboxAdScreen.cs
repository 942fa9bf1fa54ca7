using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.AdNetworks.Sandbox;

/// <summary>
/// A full-screen test ad: a panel in the network's colour with "Test ad — network", what kind of ad it
/// is, and a close button. It covers the game until the user closes it or it has run its time.
/// The body of the panel is the ad itself: clicking it is an ad click.
/// </summary>
public sealed class SandboxAdScreen : IScreenOwner
{
    private readonly AdNetworkClients _hub;
    private readonly Action _onClick;
    private readonly Action<ScreenEnd> _onEnd;
    private readonly ScheduledCall _timer;

    internal SandboxAdScreen(AdNetworkClients hub, string network, string format, string caption, float seconds, Action onClick, Action<ScreenEnd> onEnd)
    {
        _hub = hub;
        _onClick = onClick;
        _onEnd = onEnd;
        Network = network;
        Format = format;
        var runtime = hub.Runtime;
        Root = SandboxLook.CanvasRoot(runtime, $"Test ad — {network} {format}", SandboxLook.FullScreenSortingOrder, CanvasArea.Window);

        var panel = SandboxLook.Element(runtime, "Panel", Root.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), SandboxLook.Reference, Vector2.Zero);
        panel.GetComponent<RectTransform>()!.fillParent = true;
        SandboxLook.Face(panel, SandboxLook.ColourOf(network), ImageShape.Rectangle);
        BodyButton = UiBuilder.Clickable(panel, ClickAd);

        SandboxLook.Label(runtime, "Title", panel.transform, $"Test ad — {network}", 84f, new Vector2(0f, 160f), new Vector2(1000f, 120f), bold: true);
        SandboxLook.Label(runtime, "Format", panel.transform, caption, 52f, new Vector2(0f, 0f), new Vector2(1000f, 80f));
        SandboxLook.Label(runtime, "Hint", panel.transform, "Press × to close", 40f, new Vector2(0f, -120f), new Vector2(1000f, 60f));

        var close = SandboxLook.Element(runtime, "Close", panel.transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(140f, 140f), new Vector2(-40f, -60f));
        SandboxLook.Face(close, Color.White, ImageShape.Close);
        CloseButton = UiBuilder.Clickable(close, Close);
        // Keys and the pad land on closing the ad, not on following it.
        CloseButton.focusPriority = 1;

        _timer = hub.Scheduler.Schedule(seconds, () => End(ScreenEnd.Completed));
        IsOpen = true;
    }

    public string Network { get; }

    /// <summary>"interstitial", "rewarded video" or "video".</summary>
    public string Format { get; }

    public GameObject Root { get; }
    public Button BodyButton { get; }
    public Button CloseButton { get; }
    public bool IsOpen { get; private set; }

    /// <summary>The user clicks the ad itself.</summary>
    public void ClickAd()
    {
        if (IsOpen) _onClick();
    }

    /// <summary>The user presses the close button.</summary>
    public void Close() => End(ScreenEnd.ClosedEarly);

    /// <summary>The back key closes the ad, as the close button does.</summary>
    public void OnBackKey() => Close();

    /// <summary>The system takes the ad's screen away without a close.</summary>
    public void TearDown() => End(ScreenEnd.TornDown);

    private void End(ScreenEnd how)
    {
        if (!IsOpen) return;
        IsOpen = false;
        _timer.Cancel();
        _hub.Runtime.Destroy(Root);
        _hub.OnScreenClosed(this);
        _onEnd(how);
    }
}
