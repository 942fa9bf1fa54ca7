using System.Diagnostics;

namespace Lodestone.Desktop.UI;

/// <summary>
/// Finds the UI's TrueType fonts. The usual sans faces are looked for by file name in the system's font
/// folders, which takes a few milliseconds and starts no process; only when none is there is fontconfig asked.
/// </summary>
public static class FontLocator
{
    /// <summary>File names of the faces fontconfig's "sans" picks on common systems, most preferred first.</summary>
    public static readonly string[] RegularNames =
        ["DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "FreeSans.ttf", "Arial.ttf", "arial.ttf"];

    /// <summary>The bold faces of <see cref="RegularNames"/>, in the same order.</summary>
    public static readonly string[] BoldNames =
        ["DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "FreeSansBold.ttf", "Arial Bold.ttf", "arialbd.ttf"];

    public static string? Find(bool bold) =>
        FindIn(FontFolders(), bold ? BoldNames : RegularNames) ?? AskFontconfig(bold ? "sans:bold" : "sans");

    /// <summary>The file under <paramref name="folders"/> whose name comes first in <paramref name="names"/>, or null.</summary>
    public static string? FindIn(IEnumerable<string> folders, IReadOnlyList<string> names)
    {
        string? best = null;
        int bestRank = names.Count;
        var walk = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseSensitive };
        foreach (string folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            foreach (string file in Directory.EnumerateFiles(folder, "*.?tf", walk))
            {
                int rank = IndexOf(names, Path.GetFileName(file));
                if (rank < 0 || rank >= bestRank) continue;
                (best, bestRank) = (file, rank);
                if (rank == 0) return best;
            }
        }
        return best;
    }

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private static IEnumerable<string> FontFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string data = Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg ? xdg : Path.Combine(home, ".local", "share");
        if (OperatingSystem.IsWindows()) return [Environment.GetFolderPath(Environment.SpecialFolder.Fonts)];
        if (OperatingSystem.IsMacOS()) return ["/Library/Fonts", "/System/Library/Fonts", Path.Combine(home, "Library", "Fonts")];
        return ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(data, "fonts"), Path.Combine(home, ".fonts")];
    }

    /// <summary>fontconfig's answer for <paramref name="pattern"/> (such as "sans:bold"), asked without a shell; null when it has none.</summary>
    private static string? AskFontconfig(string pattern)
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
            using var lookup = Process.Start(start);
            if (lookup is null) return null;
            string file = lookup.StandardOutput.ReadToEnd().Trim();
            if (!lookup.WaitForExit(5000)) return null;
            return lookup.ExitCode == 0 && IsTrueType(file) && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static bool IsTrueType(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
