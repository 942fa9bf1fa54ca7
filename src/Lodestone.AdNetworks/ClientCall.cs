namespace Lodestone.AdNetworks;

/// <summary>A call the game made into a network's client: the network, the call with its arguments, and the ad object it made, if any.</summary>
public readonly record struct ClientCall(string Network, string Call, object? Made)
{
    /// <summary>"Network.Call(arguments)".</summary>
    public override string ToString() => $"{Network}.{Call}";
}
