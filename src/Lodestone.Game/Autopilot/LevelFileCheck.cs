using System.Globalization;
using Lodestone.Game.LevelData.Files;

namespace Lodestone.Game.Autopilot;

/// <summary>
/// Checks a level file for its author: that it reads as a valid arena, then how the exact pilot and the human
/// model fare on each level, printed as a table. It passes only when the file is valid and the exact pilot clears
/// every level on every seed.
/// </summary>
public static class LevelFileCheck
{
    public static bool Run(string name, ReadOnlyMemory<byte> utf8, TextWriter output, int exactSeeds = LevelTrials.DefaultExactSeeds, int humanSeeds = LevelTrials.DefaultHumanSeeds)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (!LevelFileLoader.TryLoad(name, utf8, out var design, out var error))
        {
            output.WriteLine($"invalid: {error!.Message}");
            return false;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: arena {design!.Number} ({design.Name}), {design.Levels.Count} levels, valid; exact pilot on {exactSeeds} seeds, human model on {humanSeeds}"));
        output.WriteLine();
        output.WriteLine(LevelTrialResult.Header);
        var results = new LevelTrials(design, exactSeeds, humanSeeds).MeasureAll(r =>
        {
            output.WriteLine(r.Row);
            output.Flush();
        });
        var uncleared = results.Where(r => !r.ExactAlwaysCleared).Select(r => r.Level.ToString(CultureInfo.InvariantCulture)).ToList();
        output.WriteLine();
        output.WriteLine(uncleared.Count == 0
            ? "every level valid and cleared by the exact pilot on every seed"
            : $"not cleared by the exact pilot on every seed: level {string.Join(", ", uncleared)}");
        return uncleared.Count == 0;
    }
}
