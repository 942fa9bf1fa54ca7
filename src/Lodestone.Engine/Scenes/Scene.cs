namespace Lodestone.Engine;

/// <summary>A loaded scene: its name and its place in the build order.</summary>
public sealed record Scene(string name, int buildIndex);
