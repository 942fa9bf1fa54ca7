namespace Lodestone.Desktop.Tests.Window;

/// <summary>Tests that measure what a player hears in real time run alone, after the others, on a quieter machine.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTime
{
    public const string Name = "Real time";
}
