namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// The test classes that open the real window, in groups of about equal length (measured side by side: 60 to
/// 80 s each; the screenshots, which count frames, slow down most). A group's classes run one at a time on its
/// own display; the groups run side by side, as many at once as <see cref="OwnDisplay.GamesAtOnce"/> allows.
/// A new class joins the shortest group.
/// </summary>
public static class DisplayGroups
{
    /// <summary>The keyboard path and the screenshots.</summary>
    public const string First = "Display group 1";

    /// <summary>The bottom banner, the sound device, the level's look and the window memory.</summary>
    public const string Second = "Display group 2";

    /// <summary>The top banner, the rest of the ads' safe area, the saving-stopped notice, the window icon and the window's placement under a window manager.</summary>
    public const string Third = "Display group 3";

    /// <summary>The screens that stack, played under a window manager (<see cref="ManagedDisplay"/>).</summary>
    public const string Managed = "Display group 4";
}

[CollectionDefinition(DisplayGroups.First)]
public sealed class FirstDisplayGroup : ICollectionFixture<OwnDisplay>;

[CollectionDefinition(DisplayGroups.Second)]
public sealed class SecondDisplayGroup : ICollectionFixture<OwnDisplay>;

[CollectionDefinition(DisplayGroups.Third)]
public sealed class ThirdDisplayGroup : ICollectionFixture<OwnDisplay>;

[CollectionDefinition(DisplayGroups.Managed)]
public sealed class ManagedDisplayGroup : ICollectionFixture<ManagedDisplay>;
