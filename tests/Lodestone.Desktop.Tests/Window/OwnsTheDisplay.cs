namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// Window tests whose windows are large, placed or driven by xdotool run alone, after the others: a window of
/// theirs over another test's window would take that test's clicks.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OwnsTheDisplay
{
    public const string Name = "Owns the display";
}
