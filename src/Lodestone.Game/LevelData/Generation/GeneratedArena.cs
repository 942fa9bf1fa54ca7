using System.Globalization;
using Lodestone.Game.Core;
using Lodestone.Game.LevelData.Files;

namespace Lodestone.Game.LevelData.Generation;

/// <summary>
/// A level file of generated levels: the first 30 levels of the endless run seeded with a number, each with a
/// comment saying how it was found, so that <c>--check-levels</c> and <c>--levels</c> take it like any arena file.
/// The file is arena 1 with the meadow's physics; the snowfield's levels carry the snow's physics of their own.
/// </summary>
public static class GeneratedArena
{
    public const int Arena = 1;
    public const string Name = "Generated";

    public static string Write(ulong runSeed, Action<GeneratedLevel>? served = null, LevelGenerator? generator = null)
    {
        generator ??= new LevelGenerator();
        var levels = new List<GeneratedLevel>();
        for (int k = 1; k <= GameUtils.TOTAL_LEVELS; k++)
        {
            var level = EndlessRamp.Serve(generator, runSeed, k);
            levels.Add(level);
            served?.Invoke(level);
        }
        var byNumber = levels.ToDictionary(l => l.Design.Number);
        var header = string.Create(CultureInfo.InvariantCulture,
            $"Generated: the first {GameUtils.TOTAL_LEVELS} levels of the endless run seeded {runSeed} (Lodestone --generate {runSeed} {GameUtils.TOTAL_LEVELS} FILE).\nEach level's comment names its seed, target and candidate; docs/levels.md tells how to make it again.");
        return LevelFileWriter.Arena(new ArenaDesign(Arena, Name, [.. levels.Select(l => l.Design)]), LevelSketcher.PhysicsOf(Arena), header,
            level => byNumber[level.Number].Provenance);
    }
}
