using System.Diagnostics;

namespace Lodestone.Desktop.UI;

/// <summary>
/// Finds a TrueType font file through fontconfig, asked without a shell. A lookup is started first and read
/// later, so it can run while the window opens.
/// </summary>
public static class FontLocator
{
    /// <summary>Starts fontconfig's lookup for <paramref name="pattern"/> (such as "sans" or "sans:bold"); null when fc-match cannot run.</summary>
    public static Process? Start(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            return Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The font file a started lookup found, or null.</summary>
    public static string? Finish(Process? lookup)
    {
        if (lookup is null) return null;
        using (lookup)
        {
            try
            {
                string file = lookup.StandardOutput.ReadToEnd().Trim();
                if (!lookup.WaitForExit(5000)) return null;
                return lookup.ExitCode == 0 && IsTrueType(file) && File.Exists(file) ? file : null;
            }
            catch (Exception e) when (e is InvalidOperationException or IOException)
            {
                return null;
            }
        }
    }

    public static string? Find(string pattern) => Finish(Start(pattern));

    private static bool IsTrueType(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
