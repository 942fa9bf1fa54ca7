using Lodestone.Game.Autopilot;

namespace Lodestone.Desktop.Hosting;

/// <summary>The level authors' flags.</summary>
internal static class LevelTools
{
    /// <summary>--check-levels FILE: 0 when the file is valid and the exact pilot clears every level, else 1.</summary>
    public static int Check(string file)
    {
        if (Read(file) is not { } bytes) return 1;
        return LevelFileCheck.Run(Path.GetFileName(file), bytes, Console.Out) ? 0 : 1;
    }

    private static byte[]? Read(string file)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot read the level file '{file}': {e.Message}");
            return null;
        }
    }
}
