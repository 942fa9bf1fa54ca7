using Lodestone.AdNetworks.AdMob;
using Lodestone.AdNetworks.AppLovin;
using Lodestone.AdNetworks.AudienceNetwork;
using Lodestone.AdNetworks.Chartboost;
using Lodestone.AdNetworks.Sandbox;
using Lodestone.AdNetworks.UnityAds;
using Lodestone.Engine;

namespace Lodestone.AdNetworks;

/// <summary>
/// The five ad-network clients of a runtime, in their sandbox form: loads fill, fail or never answer as
/// each client's sandbox settings say, on a clock that follows the engine's real time, and shown ads
/// appear as test-ad panels through the engine's UI; a full-screen ad holds the screen while it is up.
/// The clients take their turn every frame after timed calls, sequences and the engine's frame systems.
/// The AdMob and Unity Ads clients call their listeners from their own threads, and the listeners hand
/// their work to the main loop through the engine's dispatcher; the turn never waits for them.
/// </summary>
public sealed class AdNetworkClients : IFrameSystem
{
    private readonly List<SandboxAdScreen> _screens = [];
    private readonly List<SandboxBanner> _banners = [];

    private AdNetworkClients(Runtime runtime)
    {
        Runtime = runtime;
        AdMob = new AdMobClient(this);
        AudienceNetwork = new AudienceNetworkClient(this);
        Chartboost = new ChartboostClient(this);
        AppLovin = new AppLovinClient(this);
        UnityAds = new UnityAdsClient(this);
    }

    /// <summary>The clients of <paramref name="runtime"/>, made on first use.</summary>
    public static AdNetworkClients Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetSystem(static r => new AdNetworkClients(r));
    }

    public Runtime Runtime { get; }
    public SandboxScheduler Scheduler { get; } = new();

    public AdMobClient AdMob { get; }
    public AudienceNetworkClient AudienceNetwork { get; }
    public ChartboostClient Chartboost { get; }
    public AppLovinClient AppLovin { get; }
    public UnityAdsClient UnityAds { get; }

    /// <summary>Raised for every call the game makes into a client, as it is made, on the caller's thread.</summary>
    public event Action<ClientCall>? Called;

    /// <summary>The full-screen test ads on screen now.</summary>
    public IReadOnlyList<SandboxAdScreen> Screens => _screens;

    /// <summary>The test banners that exist now, hidden or shown.</summary>
    public IReadOnlyList<SandboxBanner> Banners => _banners;

    internal void Record(string network, string call, object? subject) => Called?.Invoke(new ClientCall(network, call, subject));

    internal void OnScreenOpened(SandboxAdScreen screen)
    {
        _screens.Add(screen);
        ScreenHold.Of(Runtime).Take(screen);
    }

    internal void OnScreenClosed(SandboxAdScreen screen)
    {
        _screens.Remove(screen);
        ScreenHold.Of(Runtime).Release(screen);
    }

    internal void OnBannerOpened(SandboxBanner banner) => _banners.Add(banner);

    internal void OnBannerRemoved(SandboxBanner banner) => _banners.Remove(banner);

    void IFrameSystem.Frame(float dt) => Scheduler.AdvanceTo(Runtime.Time.realtimeSinceStartup);
}
