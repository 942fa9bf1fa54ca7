using Lodestone.Engine;

namespace Lodestone.Game.Level.Cubes;

/// <summary>The two colours a cube shows: yellow to collect, black to avoid.</summary>
public static class CubeColors
{
    public static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f, 1f);
}
