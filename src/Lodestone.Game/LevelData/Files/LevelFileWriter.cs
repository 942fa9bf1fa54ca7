/*
 * Builds level files as text by appending to a StringBuilder, without a JSON serializer. Arena
 * writes the head and calls Level for each level, which in turn calls Hurdle; the number and point
 * formats come from HurdleFieldWriter, so cubes and hurdles share them. Values equal to what
 * LevelFileLoader fills in for a missing field are mostly left out, so those defaults must stay
 * the same on both sides. Patterns are not restored: each cube is written with its own x and z.
 */
using System.Text;
using Lodestone.Game.Level.Hurdles;

namespace Lodestone.Game.LevelData.Files;

/// <summary>
/// Writes levels in the level file's format (docs/levels.md), one cube per entry, numbers in their shortest
/// form that reads back to the same value, so the file's levels are exactly the levels written.
/// </summary>
public static class LevelFileWriter
{
    /// <summary>A whole arena file; <paramref name="comments"/> gives an optional line written above each level.</summary>
    public static string Arena(ArenaDesign arena, CubePhysics physics, string? header = null, Func<LevelDesign, string?>? comments = null)
    {
        ArgumentNullException.ThrowIfNull(arena);
        ArgumentNullException.ThrowIfNull(physics);
        var text = new StringBuilder();
        // Each header line needs its own comment mark, or its text would stand as broken JSON
        // before the opening brace.
        if (header is not null)
            foreach (var line in header.Split('\n')) text.Append("// ").AppendLine(line);
        text.AppendLine("{");
        text.Append("  \"arena\": ").Append(arena.Number).AppendLine(",");
        text.Append("  \"name\": ").Append(Quote(arena.Name)).AppendLine(",");
        text.Append("  \"physics\": ").Append(Physics(physics)).AppendLine(",");
        text.AppendLine("  \"levels\": [");
        for (int i = 0; i < arena.Levels.Count; i++)
        {
            var level = arena.Levels[i];
            // A null comment writes nothing. The text has to be a single line, since only its
            // start gets the comment mark.
            if (comments?.Invoke(level) is { } comment) text.Append("    // ").AppendLine(comment);
            text.Append(Level(level, physics, "    "));
            // Level ends without a line break so that the comma can follow its closing brace; the
            // last level gets none, because the loader refuses trailing commas.
            text.AppendLine(i + 1 < arena.Levels.Count ? "," : "");
        }
        text.AppendLine("  ]");
        text.AppendLine("}");
        return text.ToString();
    }

    /// <summary>One level as a JSON object; its physics is written only where it differs from <paramref name="arenaPhysics"/>.</summary>
    public static string Level(LevelDesign level, CubePhysics arenaPhysics, string indent = "")
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(arenaPhysics);
        var text = new StringBuilder();
        text.Append(indent).AppendLine("{");
        text.Append(indent).Append("  \"number\": ").Append(level.Number).AppendLine(",");
        text.Append(indent).Append("  \"title\": ").Append(Quote(level.Title)).AppendLine(",");
        // A par of 0 means none was set. Writing it would make the file unreadable, since the
        // loader accepts only 1 to 600.
        if (level.Par > 0f) text.Append(indent).Append("  \"par\": ").Append(N(level.Par)).AppendLine(",");
        // When the physics differs, all three values are written, so the level no longer depends
        // on the arena's.
        if (level.Physics != arenaPhysics) text.Append(indent).Append("  \"physics\": ").Append(Physics(level.Physics)).AppendLine(",");
        text.Append(indent).Append("  \"cubes\": [");
        for (int i = 0; i < level.Cubes.Count; i++)
        {
            var cube = level.Cubes[i];
            // The comma goes before each entry except the first, ending the previous line, so none
            // trails after the last.
            text.AppendLine(i == 0 ? "" : ",");
            text.Append(indent).Append("    { \"kind\": \"").Append(KindName(cube.Kind)).Append('"');
            // CubeReader falls back to this same constant, so leaving the size out reads back as
            // the same value.
            if (cube.Size != BoardLayout.DefaultCubeSize) text.Append(", \"size\": ").Append(N(cube.Size));
            text.Append(", \"x\": ").Append(N(cube.X)).Append(", \"z\": ").Append(N(cube.Z)).Append(" }");
        }
        // No comma yet, because "hurdles" is optional and adds its own when it follows.
        text.AppendLine().Append(indent).Append("  ]");
        if (level.Hurdles.Count > 0)
        {
            text.AppendLine(",").Append(indent).Append("  \"hurdles\": [");
            for (int i = 0; i < level.Hurdles.Count; i++)
            {
                text.AppendLine(i == 0 ? "" : ",");
                text.Append(indent).Append("    ").Append(Hurdle(level.Hurdles[i]));
            }
            text.AppendLine().Append(indent).Append("  ]");
        }
        text.AppendLine().Append(indent).Append('}');
        return text.ToString();
    }

    /// <summary>
    /// The y position is not written: HurdleReader works it out again from the board's top and the
    /// height, so a hurdle placed at another height would not keep it.
    /// </summary>
    private static string Hurdle(HurdleDesign hurdle)
    {
        var kind = HurdleKind.Of(hurdle.Motion);
        var text = new StringBuilder("{ \"motion\": \"");
        text.Append(kind.FileName).Append('"');
        bool cylinder = hurdle.Shape == HurdleShape.Cylinder;
        if (cylinder) text.Append(", \"shape\": \"cylinder\"");
        text.Append(", \"at\": ").Append(Point(hurdle.Position.X, hurdle.Position.Z));
        // A cylinder gives only diameter and height, and its z size is dropped because the reader
        // copies x into it. The number of values must match the shape written above.
        text.Append(", \"size\": ").Append(cylinder
            ? $"[{N(hurdle.Size.X)}, {N(hurdle.Size.Y)}]"
            : $"[{N(hurdle.Size.X)}, {N(hurdle.Size.Y)}, {N(hurdle.Size.Z)}]");
        if (hurdle.RotationY != 0f) text.Append(", \"rotation\": ").Append(N(hurdle.RotationY));
        // The kind appends its own fields to this same builder, so the call has to come before the
        // closing brace.
        kind.WriteFields(hurdle, new HurdleFieldWriter(text));
        return text.Append(" }").ToString();
    }

    /// <summary>
    /// Doubled braces are literal ones in an interpolated string.
    /// </summary>
    private static string Physics(CubePhysics physics) =>
        $"{{ \"mass\": {N(physics.Mass)}, \"drag\": {N(physics.Drag)}, \"friction\": {N(physics.Friction)} }}";

    private static string Point(float x, float z) => HurdleFieldWriter.PointText(x, z);

    /// <summary>
    /// These names must match the choices CubeReader accepts for "kind".
    /// </summary>
    private static string KindName(CubeKind kind) => kind switch
    {
        CubeKind.Yellow => "yellow",
        CubeKind.Black => "black",
        _ => "switching",
    };

    private static string N(float value) => HurdleFieldWriter.N(value);

    // Escaped as the serializer escapes a string, without its reflection over types.
    private static string Quote(string text) => "\"" + System.Text.Json.JsonEncodedText.Encode(text).ToString() + "\"";
}
