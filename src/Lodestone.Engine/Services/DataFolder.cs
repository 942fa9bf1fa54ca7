namespace Lodestone.Engine;

/// <summary>Where the game keeps its settings and log on this machine.</summary>
public static class DataFolder
{
    public const string AppName = "Lodestone";

    /// <summary>XDG data home on Linux, Application Support on macOS, %APPDATA% on Windows.</summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppName);
        string home = Home();
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", AppName);
        string? xdg = Xdg();
        string root = xdg ?? Path.Combine(home, ".local", "share");
        return Path.Combine(root, AppName);
    }

    /// <summary>
    /// Why <see cref="Default"/> cannot be used, or null: a home folder that is not there would have the
    /// folder made somewhere no one looks (or, with no home at all, in the current directory).
    /// </summary>
    public static string? Problem()
    {
        if (OperatingSystem.IsWindows() || (!OperatingSystem.IsMacOS() && Xdg() is not null)) return null;
        string home = Home();
        if (home.Length == 0 || !Path.IsPathRooted(home))
            return "there is no home folder (HOME is not set to a full path). Set HOME, or give a folder with --data";
        if (!Directory.Exists(home))
            return $"the home folder {home} (HOME) does not exist. Set HOME to your home folder, or give a folder with --data";
        return null;
    }

    // The variable as it is: the runtime's own lookup gives "" for a home folder that does not exist.
    private static string Home() => Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } home
        ? home
        : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);

    private static string? Xdg() =>
        Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg) ? xdg : null;
}
