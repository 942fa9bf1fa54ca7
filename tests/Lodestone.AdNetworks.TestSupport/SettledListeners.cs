using Lodestone.Engine;

namespace Lodestone.AdNetworks.TestSupport;

/// <summary>
/// Makes every frame of a test runtime wait, after the clients' turn, until the networks' callback threads have
/// run what they were given, so a run repeats frame for frame. The game never waits: there what its listeners
/// post reaches it in whichever frame it arrives.
/// </summary>
public sealed class SettledListeners : IFrameSystem
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private readonly AdNetworkClients _networks;

    private SettledListeners(AdNetworkClients networks) => _networks = networks;

    /// <summary>Makes the frames of <paramref name="networks"/>' runtime wait for its listeners from now on.</summary>
    public static void On(AdNetworkClients networks)
    {
        ArgumentNullException.ThrowIfNull(networks);
        networks.Runtime.GetSystem(_ => new SettledListeners(networks));
    }

    void IFrameSystem.Frame(float dt)
    {
        foreach (var thread in new[] { _networks.AdMob.CallbackThread, _networks.UnityAds.CallbackThread })
            if (thread is not null && !thread.WhenIdle().Wait(Patience))
                throw new TimeoutException($"A listener on a network's thread still ran after {Patience.TotalSeconds} s.");
    }
}
