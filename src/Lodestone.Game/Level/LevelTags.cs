namespace Lodestone.Game.Level;

/// <summary>The tags that level objects carry and the level's components look up.</summary>
public static class LevelTags
{
    public const string Player = "Player";
    public const string Collectable = "Collectable";
    public const string NonCollectable = "NonCollectable";
    public const string CircleParent = "CircleParent";
    public const string Particle = "Particle";
}
