namespace Lodestone.AdNetworks.Chartboost;

/// <summary>A named place in the game where Chartboost ads are cached and shown.</summary>
public sealed record CBLocation(string Name)
{
    public static CBLocation Default { get; } = new("Default");

    public override string ToString() => Name;
}
