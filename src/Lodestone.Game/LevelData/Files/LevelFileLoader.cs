/*
 * Turns the bytes or text of a level file into design objects, stopping at the first fault with a
 * LevelFileException. Load strips a byte order mark, checks the encoding, parses the JSON and
 * hands the root to ReadArena, which calls ReadLevel for each level; LoadLevel enters at that same
 * ReadLevel for a lone level. ReadLevel collects hurdles through HurdleReader and cubes through
 * CubeReader, then runs the LevelChecks that need the complete lists. A FilePlace travels along so
 * that errors can name the file and level, and PlacedCube keeps each cube's path until those
 * checks are done.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Level.Hurdles;

namespace Lodestone.Game.LevelData.Files;

/// <summary>
/// Reads an arena's level file (JSON, laid out in docs/levels.md) into an <see cref="ArenaDesign"/>. Every rule
/// of the format is checked; the first fault found is thrown as a <see cref="LevelFileException"/> that names
/// the file, the level and the field. Nothing else escapes: a broken file never gives half an arena.
/// </summary>
public static class LevelFileLoader
{
    /// <summary>
    /// Bounds both the number of entries in "cubes" and the total after patterns are expanded.
    /// </summary>
    public const int MaxCubesPerLevel = 120;
    public const int MaxHurdlesPerLevel = 12;
    public const int MaxTitleLength = 32;

    /// <summary>The range of a level's par time in seconds.</summary>
    public const float MinPar = 1f;

    public const float MaxPar = 600f;

    /// <summary>
    /// Comments must be skipped because LevelFileWriter puts them above the object and above
    /// levels. Trailing commas are refused, so the writer has to place its commas exactly.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
        MaxDepth = 32,
    };

    private static readonly string[] ArenaFields = ["arena", "name", "physics", "levels"];
    private static readonly string[] LevelFields = ["number", "title", "par", "physics", "cubes", "hurdles"];
    private static readonly string[] PhysicsFields = ["mass", "drag", "friction"];

    /// <summary>
    /// Encoding a string replaces unpaired surrogates, so text passed in this way does not trip the
    /// UTF-8 check of the byte overload.
    /// </summary>
    public static ArenaDesign Load(string file, string json) => Load(file, Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// Throws on invalid bytes, where Encoding.UTF8 would quietly put replacement characters in
    /// their place.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    public static ArenaDesign Load(string file, ReadOnlyMemory<byte> utf8)
    {
        // Editors on some systems begin a UTF-8 file with a byte order mark; it says nothing about the levels.
        if (utf8.Span.StartsWith(Utf8Bom)) utf8 = utf8[Utf8Bom.Length..];
        try
        {
            // Only the exception matters, so the characters are counted and not decoded into a
            // string. This must come before parsing, because the JSON parser leaves bad bytes
            // inside strings unnoticed until the string is read, and that failure would not be a
            // LevelFileException.
            _ = StrictUtf8.GetCharCount(utf8.Span);
        }
        catch (DecoderFallbackException e)
        {
            throw new LevelFileException(file, $"not UTF-8 text (a byte that cannot be read as UTF-8 at byte {e.Index + 1}); save the file as UTF-8", e);
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, Options);
        }
        catch (JsonException e)
        {
            var at = e.LineNumber is long line ? $" at line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "";
            throw new LevelFileException(file, $"not valid JSON{at} ({FirstSentence(e.Message)}); fix the text of the file", e);
        }
        // Elements read from the document's memory and fail once it is disposed, so the whole
        // arena must be built inside this block.
        using (document)
        {
            return ReadArena(new FilePlace(file, null), document.RootElement);
        }
    }

    /// <summary>Like <see cref="Load(string, string)"/>, with the fault handed back instead of thrown.</summary>
    public static bool TryLoad(string file, ReadOnlyMemory<byte> utf8, out ArenaDesign? arena, out LevelFileException? error)
    {
        // Exactly one of arena and error is null afterwards. Only LevelFileException is turned
        // into a result; other exceptions still reach the caller.
        try
        {
            arena = Load(file, utf8);
            error = null;
            return true;
        }
        catch (LevelFileException e)
        {
            arena = null;
            error = e;
            return false;
        }
    }

    /// <summary>
    /// One level object on its own (as it would stand in a file's "levels"), with every rule of a level checked;
    /// the cubes' physics falls back to <paramref name="arenaPhysics"/> field by field.
    /// </summary>
    public static LevelDesign LoadLevel(string file, string json, CubePhysics arenaPhysics)
    {
        ArgumentNullException.ThrowIfNull(arenaPhysics);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new LevelFileException(file, $"not valid JSON ({FirstSentence(e.Message)}); fix the text of the level", e);
        }
        using (document)
        {
            var place = new FilePlace(file, null);
            // The number is read first, with field checking off, so that the FilePlace made from
            // it can name the level in later errors. ReadLevel opens the same object again with
            // checking on.
            var head = new JsonObjectReader(place, document.RootElement, "", LevelFields, checkFields: false);
            int number = head.Integer("number", 1, GameUtils.TOTAL_LEVELS);
            return ReadLevel(new FilePlace(file, number), document.RootElement, number, arenaPhysics);
        }
    }

    /// <summary>
    /// JsonException appends its own position to the message, as in "... is invalid. LineNumber: 0
    /// | ...". Cutting at the first full stop followed by a space drops that, and trimming the last
    /// stop lets the text sit inside brackets.
    /// </summary>
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(". ", StringComparison.Ordinal);
        return (cut < 0 ? message : message[..cut]).TrimEnd('.');
    }

    private static ArenaDesign ReadArena(FilePlace place, JsonElement root)
    {
        var arena = new JsonObjectReader(place, root, "", ArenaFields);
        int number = arena.Integer("arena", 1, 2);
        string name = arena.String("name", MaxTitleLength);
        // Fields missing from the file's physics, or the whole object, take the values of a
        // default CubePhysics; the result is in turn the fallback for each level.
        var physics = arena.Has("physics") ? ReadPhysics(arena.Object("physics", PhysicsFields), new CubePhysics()) : new CubePhysics();

        var levels = new List<LevelDesign>();
        // Maps each level number to the path where it was first seen, both to refuse duplicates
        // and to work out which numbers are missing.
        var firstPlace = new Dictionary<int, string>();
        // No bound of its own: a level past the 30th has a number out of range or given twice, which says more.
        foreach (var (item, path) in arena.Array("levels", 0, int.MaxValue))
        {
            // The number comes first so that every later fault in the level can name it.
            var head = new JsonObjectReader(place, item, path, LevelFields, checkFields: false);
            int levelNumber = head.Integer("number", 1, GameUtils.TOTAL_LEVELS);
            if (firstPlace.TryGetValue(levelNumber, out var earlier))
                throw place.Error(head.PathOf("number"), $"level {levelNumber} is given twice (first at {earlier}); number the levels 1 to {GameUtils.TOTAL_LEVELS} once each");
            firstPlace[levelNumber] = path;
            levels.Add(ReadLevel(new FilePlace(place.File, levelNumber), item, levelNumber, physics));
        }
        // Numbers are already in range and unique here, so a matching count means every level is
        // present. The hint lists at most five: with 1 to 7 missing it reads "levels 1, 2, 3, 4,
        // 5, ... are missing".
        if (levels.Count != GameUtils.TOTAL_LEVELS)
        {
            var missing = Enumerable.Range(1, GameUtils.TOTAL_LEVELS).Where(n => !firstPlace.ContainsKey(n)).ToList();
            var hint = missing.Count switch
            {
                0 => "",
                1 => $" (level {missing[0]} is missing)",
                _ => $" (levels {string.Join(", ", missing.Take(5))}{(missing.Count > 5 ? ", ..." : "")} are missing)",
            };
            throw place.Error("levels", $"the file has {levels.Count} levels, an arena has exactly {GameUtils.TOTAL_LEVELS}{hint}");
        }
        // Levels may stand in the file in any order, but the design holds them by number. Unique
        // numbers leave no ties, so the unstable sort gives one fixed order.
        levels.Sort((a, b) => a.Number.CompareTo(b.Number));
        return new ArenaDesign(number, name, levels);
    }

    /// <summary>
    /// Each value falls back separately: a level giving only "friction" keeps the arena's mass and
    /// drag.
    /// </summary>
    private static CubePhysics ReadPhysics(JsonObjectReader physics, CubePhysics fallback) => new(
        physics.Number("mass", 0.05f, 100f, fallback.Mass),
        physics.Number("drag", 0f, 50f, fallback.Drag),
        physics.Number("friction", 0f, 2f, fallback.Friction));

    /// <summary>
    /// Paths start from an empty string because the place already carries the level number, so an
    /// error reads "level 4, cubes..." without the position in the file's list.
    /// </summary>
    private static LevelDesign ReadLevel(FilePlace place, JsonElement element, int number, CubePhysics arenaPhysics)
    {
        var level = new JsonObjectReader(place, element, "", LevelFields);
        string title = level.String("title", MaxTitleLength);
        // The fallback of 0 lies below MinPar, so a par of 0 in the design can only mean that the
        // file gave none.
        float par = level.Number("par", MinPar, MaxPar, 0f);
        var physics = level.Has("physics") ? ReadPhysics(level.Object("physics", PhysicsFields), arenaPhysics) : arenaPhysics;

        var hurdles = new List<HurdleDesign>();
        // Runs in step with hurdles: index h in both lists must mean the same hurdle, or
        // NoCubeInsideAHurdle would name the wrong one.
        var hurdlePaths = new List<string>();
        if (level.Has("hurdles"))
        {
            foreach (var (item, path) in level.Array("hurdles", 0, MaxHurdlesPerLevel))
            {
                hurdles.Add(HurdleReader.Read(new JsonObjectReader(place, item, path, HurdleReader.Fields)));
                hurdlePaths.Add(path);
            }
        }

        var cubes = new List<PlacedCube>();
        foreach (var (item, path) in level.Array("cubes", 1, MaxCubesPerLevel))
        {
            var entry = new JsonObjectReader(place, item, path, CubeReader.Fields);
            cubes.AddRange(CubeReader.Read(entry));
            // The array bound limits entries, but one pattern entry can add many cubes, so the
            // total is checked after each. With 100 cubes so far, a ring of 25 makes 125 and stops
            // here, naming that ring, before the pairwise overlap check has to deal with them.
            if (cubes.Count > MaxCubesPerLevel)
                throw place.Error(path, $"the level now has {cubes.Count} cubes, at most {MaxCubesPerLevel} fit");
        }

        if (!cubes.Exists(c => c.Cube.Kind != CubeKind.Black))
            throw place.Error("cubes", "the level has no yellow or switching cube, so there is nothing to collect");
        // Cubes of different entries can collide, so this has to wait until all entries are read.
        LevelChecks.NoOverlaps(place, cubes);
        LevelChecks.NoCubeInsideAHurdle(place, cubes, hurdles, hurdlePaths);

        // The paths and descriptions served only the error messages; the design keeps the bare
        // cubes.
        return new LevelDesign(number, title, cubes.ConvertAll(c => c.Cube), hurdles, physics, par);
    }
}

/// <summary>A cube read from a file with the place it came from, for messages about it.</summary>
internal sealed record PlacedCube(CubeDesign Cube, string Path, string What);

/// <summary>Reads one entry of a level's "cubes": a single cube or a pattern of cubes of one kind and size.</summary>
internal static class CubeReader
{
    public static readonly string[] Fields = ["kind", "size", "x", "z", "row", "ring", "grid", "word"];
    /// <summary>
    /// The single cube is represented by "x" alone, since listing "z" too would make a proper x/z
    /// pair count as two layouts.
    /// </summary>
    private static readonly string[] Layouts = ["x", "row", "ring", "grid", "word"];
    private static readonly string[] RowFields = ["from", "to", "count"];
    private static readonly string[] RingFields = ["center", "radius", "count", "start"];
    private static readonly string[] GridFields = ["from", "to", "columns", "rows"];
    private static readonly string[] WordFields = ["text", "at", "cell"];

    public static List<PlacedCube> Read(JsonObjectReader entry)
    {
        var kind = entry.Choice("kind", ["yellow", "black", "switching"]) switch
        {
            "yellow" => CubeKind.Yellow,
            "black" => CubeKind.Black,
            _ => CubeKind.Switching,
        };
        float size = entry.Number("size", 0.2f, 1.2f, BoardLayout.DefaultCubeSize);

        // Without this, an entry with only z would count as having no layout and get the more
        // general message below.
        if (entry.Has("z") && !entry.Has("x")) throw entry.Error("x", "missing field (a single cube needs both x and z)");
        var given = Layouts.Where(entry.Has).ToList();
        if (given.Count != 1)
        {
            throw entry.Place.Error(entry.Path, given.Count == 0
                ? "no place for the cube: give x and z, or one of row, ring, grid, word"
                : $"give only one of x/z, row, ring, grid, word (found {string.Join(" and ", given)})");
        }

        // Exactly one layout is left at this point, so a stray x beside a row has already been
        // refused.
        switch (given[0])
        {
            case "x":
            {
                // This range is only coarse; the real limit depends on the cube's size and is
                // applied by CubeOnBoard.
                float x = entry.Number("x", -1000f, 1000f);
                float z = entry.Number("z", -1000f, 1000f);
                LevelChecks.CubeOnBoard(entry.Place, entry.PathOf("x"), entry.PathOf("z"), x, z, size);
                return [new PlacedCube(new CubeDesign(x, z, kind, size), entry.Path, $"the cube at ({F(x)}, {F(z)})")];
            }
            case "row":
            {
                var row = entry.Object("row", RowFields);
                return Place(entry, "row", kind, size, CubePatterns.Row(row.Point("from"), row.Point("to"), row.Integer("count", 1, 60)));
            }
            case "ring":
            {
                var ring = entry.Object("ring", RingFields);
                var centre = ring.Point("center");
                float radius = ring.Number("radius", 0.1f, 6f);
                int count = ring.Integer("count", 1, 60);
                float start = ring.Number("start", -360f, 360f, 0f);
                return Place(entry, "ring", kind, size, CubePatterns.Ring(centre, radius, count, start));
            }
            case "grid":
            {
                var grid = entry.Object("grid", GridFields);
                var from = grid.Point("from");
                var to = grid.Point("to");
                int columns = grid.Integer("columns", 1, 20);
                int rows = grid.Integer("rows", 1, 30);
                return Place(entry, "grid", kind, size, CubePatterns.Grid(from, to, columns, rows));
            }
            // Takes "word", the one layout without a case of its own; a name added to Layouts
            // without a case would also land here.
            default:
            {
                var word = entry.Object("word", WordFields);
                string text = word.String("text", 8);
                // Characters are tested before the pattern is built, so the error can name the
                // first one that has no letter shape.
                foreach (char c in text)
                    if (!CubeFont.Knows(c))
                        throw word.Error("text", $"'{LogText.Escape(c.ToString())}' has no cube letter (letters are {CubeFont.KnownCharacters})");
                var at = word.Point("at");
                float cell = word.Number("cell", 0.3f, 1.5f, 0.5f);
                return Place(entry, "word", kind, size, CubePatterns.Word(text, at, cell));
            }
        }
    }

    /// <summary>
    /// Turns a pattern's centres into cubes that share one kind, size and path. Only the
    /// description, counted from 1, tells them apart in errors, and the first cube off the board
    /// ends the read.
    /// </summary>
    private static List<PlacedCube> Place(JsonObjectReader entry, string pattern, CubeKind kind, float size, List<(float X, float Z)> centres)
    {
        var path = entry.PathOf(pattern);
        var cubes = new List<PlacedCube>(centres.Count);
        for (int i = 0; i < centres.Count; i++)
        {
            var (x, z) = centres[i];
            var what = $"cube {i + 1} of {centres.Count} at ({F(x)}, {F(z)})";
            LevelChecks.PatternCubeOnBoard(entry.Place, path, what, x, z, size);
            cubes.Add(new PlacedCube(new CubeDesign(x, z, kind, size), path, what));
        }
        return cubes;
    }

    private static string F(float v) => JsonObjectReader.Format(v);
}

/// <summary>Reads one entry of a level's "hurdles".</summary>
internal static class HurdleReader
{
    /// <summary>
    /// Holds the fields of every hurdle kind, so the general field check accepts them all and Read
    /// must refuse those of another motion.
    /// </summary>
    public static readonly string[] Fields = ["motion", "shape", "at", "size", "rotation", .. HurdleKind.KindFields.Select(f => f.Name)];

    public static HurdleDesign Read(JsonObjectReader hurdle)
    {
        var kind = HurdleKind.Named(hurdle.Choice("motion", HurdleKind.FileNames));
        // A missing shape means a box.
        var shape = hurdle.Has("shape") && hurdle.Choice("shape", ["box", "cylinder"]) == "cylinder" ? HurdleShape.Cylinder : HurdleShape.Box;

        var at = hurdle.Point("at");
        LevelChecks.PointOnBoard(hurdle.Place, hurdle.PathOf("at"), at, "the hurdle's centre");

        Vector3 size;
        if (shape == HurdleShape.Box)
        {
            var s = hurdle.Numbers("size", 3, "a box size [x, height, z]", [(0.05f, 12f), (0.05f, 3f), (0.05f, 12f)]);
            size = new Vector3(s[0], s[1], s[2]);
        }
        else
        {
            var s = hurdle.Numbers("size", 2, "a cylinder size [diameter, height]", [(0.05f, 7f), (0.05f, 3f)]);
            // The single diameter fills both x and z, so [2, 0.5] becomes (2, 0.5, 2); LevelChecks
            // takes half of x as the radius.
            size = new Vector3(s[0], s[1], s[0]);
        }
        float rotation = hurdle.Number("rotation", -360f, 360f, 0f);

        // Refuses fields that belong to some other motion, with a message from the kind itself.
        foreach (var field in HurdleKind.KindFields)
            if (!kind.Fields.Contains(field) && hurdle.Has(field.Name)) throw hurdle.Error(field.Name, kind.Refusal(field));

        // The file gives no height position: the centre is raised by half the height so the base
        // rests on the board's top. A hurdle 1 high has its centre 0.5 above TopY.
        var placed = new HurdleDesign(kind.Motion, shape, new Vector3(at.X, BoardLayout.TopY + size.Y / 2f, at.Z), size, rotation);
        return kind.ReadFields(hurdle, placed);
    }
}
