using System.Diagnostics;

namespace Lodestone.FrameBench;

/// <summary>
/// Whole-process start-up: the game run with <c>--frames 1</c> (start to exit after its first drawn frame) against
/// the minimal Raylib-cs window doing the same, in pairs whose order alternates, so a busy machine slows both alike.
/// </summary>
internal static class StartupBench
{
    public static int Run(int runs, string game, string minimal)
    {
        foreach (var file in (string[])[game, minimal])
        {
            if (File.Exists(file)) continue;
            Console.Error.WriteLine($"No executable at {file}; build the bench first (it builds both programs).");
            return 1;
        }
        // The first start of each reads the files from disk; later ones find them cached, as a player's second start does.
        TimeGame(game, null);
        TimeProcess(minimal, []);

        Pairs("Start to exit after the first drawn frame, a first start (fresh data folder)", runs, () => TimeGame(game, null), minimal);
        // A returning player's start finds its settings written: the first start's defaults are not saved again.
        string kept = Directory.CreateTempSubdirectory("lodestone-startup-").FullName;
        try
        {
            TimeGame(game, kept);
            Pairs("The same, a returning player's start (data folder kept from an earlier start)", runs, () => TimeGame(game, kept), minimal);
        }
        finally
        {
            Directory.Delete(kept, true);
        }
        return 0;
    }

    private static void Pairs(string title, int runs, Func<double> timeGame, string minimal)
    {
        var ours = new double[runs];
        var theirs = new double[runs];
        var ratios = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            if (i % 2 == 0)
            {
                ours[i] = timeGame();
                theirs[i] = TimeProcess(minimal, []);
            }
            else
            {
                theirs[i] = TimeProcess(minimal, []);
                ours[i] = timeGame();
            }
            ratios[i] = ours[i] / theirs[i];
        }
        Array.Sort(ratios);
        Console.WriteLine($"{title}, {runs} alternating pairs:");
        Console.WriteLine($"  our game:       median {Median(ours):F0} ms (range {ours.Min():F0}-{ours.Max():F0})");
        Console.WriteLine($"  minimal window: median {Median(theirs):F0} ms (range {theirs.Min():F0}-{theirs.Max():F0})");
        Console.WriteLine($"  ratio per pair: median {Median(ratios):F2}, middle half {ratios[runs / 4]:F2}-{ratios[(3 * runs - 1) / 4]:F2}, range {ratios[0]:F2}-{ratios[^1]:F2} (goal at most 1.25)");
    }

    /// <summary>One game start on <paramref name="kept"/>, or on a data folder of its own as a first start on a fresh machine.</summary>
    private static double TimeGame(string game, string? kept)
    {
        string data = kept ?? Directory.CreateTempSubdirectory("lodestone-startup-").FullName;
        try
        {
            return TimeProcess(game, ["--frames", "1", "--data", data]);
        }
        finally
        {
            if (kept is null) Directory.Delete(data, true);
        }
    }

    private static double TimeProcess(string executable, string[] args)
    {
        var start = new ProcessStartInfo(executable)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        double elapsed = clock.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0) throw new InvalidOperationException($"{executable} exited with code {process.ExitCode}.");
        return elapsed;
    }

    public static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
