/*
 * Turns a seed into level text and puts it on disk through a temporary file, answering with an
 * exit code.
 */
using Lodestone.Game.LevelData.Generation;

namespace Lodestone.Desktop.Hosting;

/// <summary>--generate SEED COUNT FILE: writes a level file of generated levels, printing a line per level served.</summary>
internal static class LevelGeneration
{
    public static int Write(ulong seed, string file)
    {
        // The text is complete before the target is touched, so level lines can appear even when
        // saving then fails.
        string text = GeneratedArena.Write(seed, level => Console.WriteLine($"level {level.Design.Number}: \"{level.Design.Title}\", {level.Provenance}"));
        try
        {
            string full = Path.GetFullPath(file);
            // Written beside the target first, so a write that fails halfway leaves an existing
            // level file as it was.
            string temp = full + ".tmp";
            File.WriteAllText(temp, text);
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot write the level file '{file}': {e.Message}");
            return ExitCodes.GenerateFailed;
        }
        Console.WriteLine($"wrote {file}");
        return ExitCodes.Ok;
    }
}
