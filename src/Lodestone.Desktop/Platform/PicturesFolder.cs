namespace Lodestone.Desktop.Platform;

/// <summary>
/// Where F12 puts screenshots: a Lodestone folder in the player's pictures folder, which on Linux is the one
/// the desktop names (XDG_PICTURES_DIR, in the environment or in user-dirs.dirs) or else ~/Pictures, and on
/// Windows and macOS the system's. Where there is none, or the one named is missing, the data folder.
/// </summary>
public static class PicturesFolder
{
    public const string Subfolder = "Lodestone";

    public static string For(string dataDirectory)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? pictures = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? Environment.GetFolderPath(Environment.SpecialFolder.MyPictures)
            : Freedesktop(Environment.GetEnvironmentVariable, home, ReadUserDirs);
        return pictures is { Length: > 0 } && Directory.Exists(pictures) ? Path.Combine(pictures, Subfolder) : dataDirectory;
    }

    /// <summary>The pictures folder a freedesktop system names; null where it names none, or turned it off (set it to home).</summary>
    public static string? Freedesktop(Func<string, string?> environment, string home, Func<string, string?> readFile)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(readFile);
        string? named = environment("XDG_PICTURES_DIR") is { Length: > 0 } set ? set : null;
        if (named is null)
        {
            string config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
            if (readFile(Path.Combine(config, "user-dirs.dirs")) is { } dirs) named = UserDirsPictures(dirs, home);
        }
        if (named is null) return Path.Combine(home, "Pictures");
        return Path.TrimEndingDirectorySeparator(named) == Path.TrimEndingDirectorySeparator(home) ? null : named;
    }

    /// <summary>
    /// The XDG_PICTURES_DIR line of a user-dirs.dirs file: a shell assignment of "$HOME/..." or an absolute path
    /// in double quotes, with backslash before any quote, backslash, dollar or backtick in the name.
    /// </summary>
    public static string? UserDirsPictures(string dirs, string home)
    {
        ArgumentNullException.ThrowIfNull(dirs);
        const string Key = "XDG_PICTURES_DIR=";
        foreach (string raw in dirs.Split('\n'))
        {
            string line = raw.Trim();
            if (!line.StartsWith(Key, StringComparison.Ordinal)) continue;
            string value = line[Key.Length..];
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"') return null;
            string body = value[1..^1];
            if (body == "$HOME" || body.StartsWith("$HOME/", StringComparison.Ordinal)) return home + Unescape(body[5..]);
            string path = Unescape(body);
            return path.StartsWith('/') ? path : null;
        }
        return null;
    }

    private static string Unescape(string quoted)
    {
        var text = new System.Text.StringBuilder(quoted.Length);
        for (int i = 0; i < quoted.Length; i++)
        {
            if (quoted[i] == '\\' && i + 1 < quoted.Length) i++;
            text.Append(quoted[i]);
        }
        return text.ToString();
    }

    private static string? ReadUserDirs(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
