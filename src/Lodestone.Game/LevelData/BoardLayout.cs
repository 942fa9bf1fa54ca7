namespace Lodestone.Game.LevelData;

/// <summary>
/// Where the board of every level scene lies. The steering keeps the magnet's centre inside
/// x -2.6..2.6 and z 0.9..11.5 at height -0.79; the board reaches a little beyond so that cubes at
/// the rim can still be pulled in, and walls stand on its edges.
/// </summary>
public static class BoardLayout
{
    public const float MinX = -3.2f;
    public const float MaxX = 3.2f;
    public const float MinZ = 0.3f;
    public const float MaxZ = 12.1f;

    /// <summary>The height of the board's top face; cubes rest on it.</summary>
    public const float TopY = -1f;

    public const float MagnetHeight = -0.79f;
    public const float DefaultCubeSize = 0.45f;
}
