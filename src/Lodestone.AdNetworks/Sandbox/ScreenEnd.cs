namespace Lodestone.AdNetworks.Sandbox;

/// <summary>How a full-screen test ad ended.</summary>
public enum ScreenEnd
{
    /// <summary>The user pressed the close button before the ad had run its time.</summary>
    ClosedEarly,

    /// <summary>The ad ran its time: an interstitial closed by itself, a rewarded video played to the end.</summary>
    Completed,

    /// <summary>The system took the ad's screen away without a close (as a device does when it destroys the ad's activity).</summary>
    TornDown,
}
