namespace Lodestone.Game.LevelData.Files;

/// <summary>The shapes a level file lays cubes out in; each gives the centres of its cubes on the board (x, z).</summary>
internal static class CubePatterns
{
    /// <summary><paramref name="count"/> cubes evenly from <paramref name="from"/> to <paramref name="to"/>, both ends included.</summary>
    public static List<(float X, float Z)> Row((float X, float Z) from, (float X, float Z) to, int count)
    {
        var cubes = new List<(float, float)>(count);
        for (int i = 0; i < count; i++)
        {
            float t = count == 1 ? 0f : i / (float)(count - 1);
            cubes.Add((from.X + (to.X - from.X) * t, from.Z + (to.Z - from.Z) * t));
        }
        return cubes;
    }

    /// <summary>
    /// <paramref name="count"/> cubes evenly round a circle, the first at <paramref name="startDegrees"/>
    /// (0 towards +x, 90 towards +z, the far side of the board).
    /// </summary>
    public static List<(float X, float Z)> Ring((float X, float Z) centre, float radius, int count, float startDegrees)
    {
        var cubes = new List<(float, float)>(count);
        for (int i = 0; i < count; i++)
        {
            double angle = (startDegrees + 360.0 * i / count) * Math.PI / 180.0;
            cubes.Add(((float)(centre.X + radius * Math.Cos(angle)), (float)(centre.Z + radius * Math.Sin(angle))));
        }
        return cubes;
    }

    /// <summary>A grid of <paramref name="columns"/> by <paramref name="rows"/> cubes whose corner cubes sit at <paramref name="from"/> and <paramref name="to"/>.</summary>
    public static List<(float X, float Z)> Grid((float X, float Z) from, (float X, float Z) to, int columns, int rows)
    {
        var cubes = new List<(float, float)>(columns * rows);
        foreach (var (_, z) in Row(from, to, rows))
            foreach (var (x, _) in Row(from, to, columns))
                cubes.Add((x, z));
        return cubes;
    }

    /// <summary>
    /// A word in the cube font, centred on <paramref name="centre"/>, read left to right along +x with the top
    /// of the letters towards +z; cells <paramref name="cell"/> apart and one empty column between letters.
    /// </summary>
    public static List<(float X, float Z)> Word(string text, (float X, float Z) centre, float cell)
    {
        int columns = text.Length * (CubeFont.Width + 1) - 1;
        float left = centre.X - (columns - 1) * cell / 2f;
        float top = centre.Z + (CubeFont.Height - 1) * cell / 2f;
        var cubes = new List<(float, float)>();
        for (int letter = 0; letter < text.Length; letter++)
            foreach (var (column, row) in CubeFont.Cells(text[letter]))
                cubes.Add((left + (letter * (CubeFont.Width + 1) + column) * cell, top - row * cell));
        return cubes;
    }
}
