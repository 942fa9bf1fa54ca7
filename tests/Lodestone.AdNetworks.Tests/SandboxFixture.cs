using Lodestone.AdNetworks.TestSupport;
using Lodestone.Engine;

namespace Lodestone.AdNetworks.Tests;

/// <summary>A headless runtime with the sandbox clients and two empty scenes to move between.</summary>
internal sealed class SandboxFixture
{
    /// <param name="settled">Every frame waits for the listeners on the networks' threads, so each run repeats frame for frame.</param>
    public SandboxFixture(bool settled = true)
    {
        Host = new HeadlessHost(RuntimeServices.Recording(log: Log)) { ScreenSize = new(540, 960) };
        Host.Runtime.Scenes.Register("First", static _ => { });
        Host.Runtime.Scenes.Register("Second", static _ => { });
        Host.Runtime.Scenes.LoadSceneNow("First");
        Networks = AdNetworkClients.Of(Host.Runtime);
        if (settled) SettledListeners.On(Networks);
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    public CapturedLog Log { get; } = new();
    public HeadlessHost Host { get; }
    public AdNetworkClients Networks { get; }
    public Runtime Runtime => Host.Runtime;
    public int MainThreadId { get; }

    /// <summary>Runs whole frames for <paramref name="seconds"/>.</summary>
    public void Run(float seconds) => Host.RunFor(seconds);

    /// <summary>A thread-safe list for events heard on any thread.</summary>
    public sealed class Heard
    {
        private readonly Lock _lock = new();
        private readonly List<string> _items = [];

        public void Add(string item)
        {
            lock (_lock) _items.Add(item);
        }

        public string[] Items
        {
            get { lock (_lock) return _items.ToArray(); }
        }
    }
}
