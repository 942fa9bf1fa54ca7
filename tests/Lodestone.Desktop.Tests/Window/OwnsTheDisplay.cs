namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// Tests that open the real window run one at a time: a second game's window takes the focus (which pauses a
/// level), covers the first's pixels and takes its clicks.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OwnsTheDisplay
{
    public const string Name = "Owns the display";
}
