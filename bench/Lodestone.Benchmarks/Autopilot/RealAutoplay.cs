using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Lodestone.Benchmarks.Autopilot;

/// <summary>
/// The real `--headless --autoplay ARENA:1-30` command, started as a player would start it, on a data folder of
/// its own: its "pace:" line (which counts its cold code and every save), and the process's whole wall time.
/// </summary>
internal static class RealAutoplay
{
    public readonly record struct Figures(double Pace, double RunSeconds, double ProcessSeconds, int ExitCode);

    /// <summary>The game as its own project builds it; null when it has not been built.</summary>
    public static string? Executable()
    {
        string? folder = typeof(RealAutoplay).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "GameDirectory")?.Value;
        string path = Path.Combine(folder ?? "", OperatingSystem.IsWindows() ? "Lodestone.exe" : "Lodestone");
        return folder is not null && File.Exists(path) ? path : null;
    }

    /// <summary>One run; null when it printed no pace line.</summary>
    public static Figures? Run(string executable, int arena, int from, int to)
    {
        string data = Directory.CreateTempSubdirectory("lodestone-autoplay-").FullName;
        try
        {
            var start = new ProcessStartInfo(executable)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string arg in (string[])["--headless", "--autoplay", $"{arena}:{from}-{to}", "--data", data]) start.ArgumentList.Add(arg);
            long started = Stopwatch.GetTimestamp();
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();
            string? pace = null;
            while (process.StandardOutput.ReadLine() is { } line)
                if (line.StartsWith("pace:", StringComparison.Ordinal)) pace = line;
            process.WaitForExit();
            _ = errors.Result;
            double processSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
            return pace is not null && Parse(pace) is var (speed, wall) ? new Figures(speed, wall, processSeconds, process.ExitCode) : null;
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>The speed and wall seconds of a line such as "pace: 2500 frames, 250.0 s of game time in 1.25 s wall, 200x real time; ...".</summary>
    internal static (double Speed, double Wall)? Parse(string line)
    {
        int inAt = line.IndexOf(" in ", StringComparison.Ordinal);
        int wallAt = line.IndexOf(" s wall, ", StringComparison.Ordinal);
        int xAt = line.IndexOf("x real time", StringComparison.Ordinal);
        if (inAt < 0 || wallAt < inAt || xAt < wallAt) return null;
        var culture = CultureInfo.InvariantCulture;
        return double.TryParse(line.AsSpan(inAt + 4, wallAt - inAt - 4), NumberStyles.Float, culture, out double wall)
            && double.TryParse(line.AsSpan(wallAt + 9, xAt - wallAt - 9), NumberStyles.Float, culture, out double speed)
            ? (speed, wall) : null;
    }
}
