using Lodestone.Game.LevelData;
using Lodestone.Game.LevelData.Files;

namespace Lodestone.FrameBench;

/// <summary>
/// The shipped arenas with one level replaced by a crowd of yellow cubes in a grid, far more than a level file
/// may hold, to see how the frame grows with the cubes.
/// </summary>
internal static class CrowdedLevel
{
    private const float CubeSize = 0.3f;
    private const int Columns = 20;
    private const float MinX = -2.9f, MaxX = 2.9f;

    // The near end stays clear where the magnet glides in.
    private const float NearZ = 2f, FarZ = 11.8f;

    public static Func<int, ArenaDesign> Arenas(int arena, int level, int cubes)
    {
        if (cubes is < 1 or > 600) throw new ArgumentOutOfRangeException(nameof(cubes), cubes, "From 1 to 600 cubes fit the board.");
        return number =>
        {
            var shipped = ArenaFiles.Load(number);
            if (number != arena) return shipped;
            var levels = shipped.Levels.Select(l => l.Number == level ? l with { Title = $"{cubes} cubes", Cubes = Grid(cubes), Hurdles = [] } : l);
            return shipped with { Levels = levels.ToArray() };
        };
    }

    private static CubeDesign[] Grid(int count)
    {
        int rows = (count + Columns - 1) / Columns;
        float dx = (MaxX - MinX) / (Columns - 1);
        float dz = rows > 1 ? (FarZ - NearZ) / (rows - 1) : 0f;
        return Enumerable.Range(0, count)
            .Select(i => new CubeDesign(MinX + i % Columns * dx, NearZ + i / Columns * dz, CubeKind.Yellow, CubeSize))
            .ToArray();
    }
}
