using System.Collections.Concurrent;

namespace Lodestone.Game.LevelData.Files;

/// <summary>The level files shipped inside the game, one per arena, read once and kept.</summary>
public static class ArenaFiles
{
    public const string Grass = "grassland.json";
    public const string Snow = "snowland.json";

    private static readonly ConcurrentDictionary<int, ArenaDesign> Loaded = new();

    /// <summary>The file of arena 1 (grass) or 2 (snow).</summary>
    public static string FileOf(int arena) => arena switch
    {
        1 => Grass,
        2 => Snow,
        _ => throw new ArgumentOutOfRangeException(nameof(arena), arena, "The game has arena 1 (grass) and arena 2 (snow)."),
    };

    /// <summary>The levels of an arena; throws <see cref="LevelFileException"/> when its file is missing or broken.</summary>
    public static ArenaDesign Load(int arena)
    {
        if (Loaded.TryGetValue(arena, out var known)) return known;
        var file = FileOf(arena);
        var design = LevelFileLoader.Load(file, ReadEmbedded(file));
        if (design.Number != arena)
            throw new LevelFileException(file, null, "arena", $"the file holds arena {design.Number}, it should hold arena {arena}");
        return Loaded.GetOrAdd(arena, design);
    }

    /// <summary>The bytes of a shipped file under Content/.</summary>
    public static byte[] ReadEmbedded(string file)
    {
        var assembly = typeof(ArenaFiles).Assembly;
        var resource = $"Lodestone.Game.Content.{file}";
        using var stream = assembly.GetManifestResourceStream(resource)
            ?? throw new LevelFileException(file, null, "", "the file is not built into the game; it belongs in src/Lodestone.Game/Content/");
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }
}
