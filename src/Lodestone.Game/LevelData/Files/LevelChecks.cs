/*
 * Turns the layout rules of a level into checks that return nothing on success and throw the error
 * built by the given FilePlace at the first breach. The board checks run while single cubes,
 * pattern cubes and hurdles are being read; the two list checks need a level's whole cube and
 * hurdle lists, so they run last. Distances are measured between centres in the x/z plane, and
 * heights play no part. One shared tolerance loosens each comparison, so shapes that exactly touch
 * an edge or each other pass despite float rounding.
 */
namespace Lodestone.Game.LevelData.Files;

/// <summary>The rules about where things lie: cubes and hurdles on the board, cubes apart from each other and from hurdles.</summary>
internal static class LevelChecks
{
    /// <summary>
    /// Widens the board and shrinks the overlap reach by the same 0.001, so rounding in computed
    /// pattern positions does not refuse a cube that just touches.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// For a single cube, x and z are tested apart so that the error names the field at fault; when
    /// both are out, x is reported.
    /// </summary>
    public static void CubeOnBoard(FilePlace place, string xPath, string zPath, float x, float z, float size)
    {
        float half = size / 2f;
        if (x - half < BoardLayout.MinX - Tolerance || x + half > BoardLayout.MaxX + Tolerance)
            throw place.Error(xPath, $"{F(x)} is outside the board (x from {F(BoardLayout.MinX)} to {F(BoardLayout.MaxX)}; a cube of size {F(size)} needs its centre from {F(BoardLayout.MinX + half)} to {F(BoardLayout.MaxX - half)})");
        if (z - half < BoardLayout.MinZ - Tolerance || z + half > BoardLayout.MaxZ + Tolerance)
            throw place.Error(zPath, $"{F(z)} is outside the board (z from {F(BoardLayout.MinZ)} to {F(BoardLayout.MaxZ)}; a cube of size {F(size)} needs its centre from {F(BoardLayout.MinZ + half)} to {F(BoardLayout.MaxZ - half)})");
    }

    /// <summary>
    /// Same bounds as CubeOnBoard, but a pattern's cube has no x or z field of its own, so one
    /// error names the pattern and describes the cube.
    /// </summary>
    public static void PatternCubeOnBoard(FilePlace place, string path, string what, float x, float z, float size)
    {
        float half = size / 2f;
        bool xOut = x - half < BoardLayout.MinX - Tolerance || x + half > BoardLayout.MaxX + Tolerance;
        bool zOut = z - half < BoardLayout.MinZ - Tolerance || z + half > BoardLayout.MaxZ + Tolerance;
        if (xOut || zOut)
            throw place.Error(path, $"{what} is outside the board (x from {F(BoardLayout.MinX)} to {F(BoardLayout.MaxX)}, z from {F(BoardLayout.MinZ)} to {F(BoardLayout.MaxZ)}, for the cube's edges)");
    }

    /// <summary>
    /// Tests the bare point with no allowance for size, so a hurdle's edges may reach past the
    /// board while its centre may not.
    /// </summary>
    public static void PointOnBoard(FilePlace place, string path, (float X, float Z) point, string what)
    {
        if (point.X < BoardLayout.MinX - Tolerance || point.X > BoardLayout.MaxX + Tolerance)
            throw place.Error($"{path}[0]", $"{F(point.X)} puts {what} outside the board (x from {F(BoardLayout.MinX)} to {F(BoardLayout.MaxX)})");
        if (point.Z < BoardLayout.MinZ - Tolerance || point.Z > BoardLayout.MaxZ + Tolerance)
            throw place.Error($"{path}[1]", $"{F(point.Z)} puts {what} outside the board (z from {F(BoardLayout.MinZ)} to {F(BoardLayout.MaxZ)})");
    }

    /// <summary>Cubes may touch but not share space: physics would fling them apart on the first step.</summary>
    public static void NoOverlaps(FilePlace place, List<PlacedCube> cubes)
    {
        // Starting at 1 with j below i visits each pair once and blames the later cube; lists of
        // zero or one cube pass.
        for (int i = 1; i < cubes.Count; i++)
        {
            var a = cubes[i].Cube;
            for (int j = 0; j < i; j++)
            {
                var b = cubes[j].Cube;
                // Two squares overlap only when both axis distances are below half the summed
                // sizes. Sizes 0.6 and 0.4 give a reach of 0.499, so centres 0.5 apart on one axis
                // pass; the message adds the tolerance back and says 0.5.
                float reach = (a.Size + b.Size) / 2f - Tolerance;
                if (MathF.Abs(a.X - b.X) < reach && MathF.Abs(a.Z - b.Z) < reach)
                    throw place.Error(cubes[i].Path, $"{cubes[i].What} overlaps {Name(cubes[j], cubes[i].Path)}; move one of them at least {F(reach + Tolerance)} away");
            }
        }
    }

    /// <summary>No cube may start inside a hurdle's footprint (sliding and target hurdles at their start).</summary>
    public static void NoCubeInsideAHurdle(FilePlace place, List<PlacedCube> cubes, List<HurdleDesign> hurdles, List<string> hurdlePaths)
    {
        foreach (var placed in cubes)
        {
            var cube = placed.Cube;
            for (int h = 0; h < hurdles.Count; h++)
            {
                if (Inside(hurdles[h], cube.X, cube.Z, cube.Size / 2f))
                    throw place.Error(placed.Path, $"{placed.What} starts inside {hurdlePaths[h]}; move the cube or the hurdle");
            }
        }
    }

    private static bool Inside(HurdleDesign hurdle, float x, float z, float halfCube)
    {
        float dx = x - hurdle.Position.X;
        float dz = z - hurdle.Position.Z;
        if (hurdle.Shape == HurdleShape.Cylinder)
            return MathF.Sqrt(dx * dx + dz * dz) < hurdle.Size.X / 2f + halfCube - Tolerance;
        // Turns the offset back by the hurdle's rotation so the box can be tested along its own
        // axes. At 90 degrees an offset of (0, 1) becomes local (-1, 0), so the box's x length
        // then lies along the board's z.
        float angle = hurdle.RotationY * MathF.PI / 180f;
        float localX = dx * MathF.Cos(angle) - dz * MathF.Sin(angle);
        float localZ = dx * MathF.Sin(angle) + dz * MathF.Cos(angle);
        return MathF.Abs(localX) < hurdle.Size.X / 2f + halfCube - Tolerance
            && MathF.Abs(localZ) < hurdle.Size.Z / 2f + halfCube - Tolerance;
    }

    /// <summary>
    /// Cubes of one pattern share a path, so the path is added only when the other cube comes from
    /// a different entry.
    /// </summary>
    private static string Name(PlacedCube cube, string otherPath) =>
        cube.Path == otherPath ? cube.What : $"{cube.What} of {cube.Path}";

    private static string F(float v) => JsonObjectReader.Format(v);
}
