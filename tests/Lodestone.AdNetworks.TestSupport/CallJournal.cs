namespace Lodestone.AdNetworks.TestSupport;

/// <summary>
/// Every call the game makes into the sandbox clients, in order, as "Network.Call(arguments)", from the moment it
/// is attached; and the ad objects the clients made, newest last, which <see cref="Clear"/> keeps.
/// </summary>
public sealed class CallJournal
{
    private readonly Lock _gate = new();
    private readonly List<string> _calls = [];
    private readonly List<object> _made = [];

    private CallJournal(AdNetworkClients networks) => networks.Called += Add;

    public static CallJournal On(AdNetworkClients networks)
    {
        ArgumentNullException.ThrowIfNull(networks);
        return new CallJournal(networks);
    }

    public IReadOnlyList<string> Calls
    {
        get { lock (_gate) return _calls.ToArray(); }
    }

    /// <summary>Calls of one network, as "Network.Call(arguments)".</summary>
    public string[] Of(string network)
    {
        lock (_gate) return _calls.Where(c => c.StartsWith(network + ".", StringComparison.Ordinal)).ToArray();
    }

    public void Clear()
    {
        lock (_gate) _calls.Clear();
    }

    /// <summary>The ad object of type <typeparamref name="T"/> a client made last, or null.</summary>
    public T? Latest<T>() where T : class
    {
        lock (_gate) return _made.OfType<T>().LastOrDefault();
    }

    private void Add(ClientCall call)
    {
        lock (_gate)
        {
            _calls.Add(call.ToString());
            if (call.Made is { } made) _made.Add(made);
        }
    }
}
