using Lodestone.Desktop.Options;
using Lodestone.Engine;
using Lodestone.Game.Autopilot;
using Lodestone.Game.LevelData;
using Lodestone.Game.LevelData.Files;

namespace Lodestone.Desktop.Hosting;

/// <summary>The level authors' flags: a level file in place of a shipped arena, and a file's check.</summary>
internal static class LevelTools
{
    /// <summary>--check-levels FILE: 0 when the file is valid and the exact pilot clears every level, else 1.</summary>
    public static int Check(string file)
    {
        if (Read(file) is not { } bytes) return 1;
        return LevelFileCheck.Run(LogText.OneLine(Path.GetFileName(file)), bytes, Console.Out) ? 0 : 1;
    }

    /// <summary>The arenas to build for --levels FILE: the file's arena from the file, the other shipped; null after a fault it printed.</summary>
    public static Func<int, ArenaDesign>? Arenas(LaunchOptions options)
    {
        if (options.LevelsFile is not { } file) return ArenaFiles.Load;
        if (Read(file) is not { } bytes) return null;
        if (!LevelFileLoader.TryLoad(LogText.OneLine(Path.GetFileName(file)), bytes, out var design, out var error))
        {
            ConsoleLines.Error(error!.Message);
            return null;
        }
        return arena => arena == design!.Number ? design : ArenaFiles.Load(arena);
    }

    /// <summary>A level file of 30 levels is some tens of kilobytes; past this it is not one, and is never read whole.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private static byte[]? Read(string file)
    {
        string? problem;
        byte[] bytes;
        try
        {
            problem = RegularFile.TryRead(file, MaxFileBytes, out bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = LogText.Clause(e.Message);
            bytes = [];
        }
        if (problem is null) return bytes;
        ConsoleLines.Error($"Cannot read the level file '{file}': {problem}.");
        return null;
    }
}
