namespace Lodestone.AdNetworks.AdMob;

/// <summary>A load that failed: the network's error code and message.</summary>
public sealed class AdFailedToLoadEventArgs(int code, string message) : EventArgs
{
    public int Code { get; } = code;
    public string Message { get; } = message;
}

/// <summary>A show that failed, with the network's message.</summary>
public sealed class AdErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>The reward of a rewarded ad watched to the end.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}
