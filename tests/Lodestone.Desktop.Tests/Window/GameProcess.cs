using System.Diagnostics;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// Runs the built game executable with flags and environment, on the test display: the build beside the tests, or
/// the executable that <see cref="ExecutableVariable"/> names (a published archive's, as tools/check-published runs
/// the tests marked <see cref="PublishedTrait"/> against the ahead-of-time build).
/// </summary>
public static class GameProcess
{
    public const string ExecutableVariable = "LODESTONE_GAME_EXECUTABLE";

    /// <summary>The trait (name and value) of the tests that also run against a published executable.</summary>
    public const string PublishedTrait = "Executable";
    public const string Published = "Published";

    public sealed record Outcome(int ExitCode, string Output, string Errors);

    /// <param name="display">The X display the game opens its window on; none for a run that opens no window.</param>
    public static Outcome Run(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, string? display = null)
    {
        using var process = Process.Start(StartInfo(args, environment, display))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(true);
            throw new TimeoutException($"The game did not finish within 90 s: {string.Join(' ', args)}");
        }
        return new Outcome(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>How the game is started, for a test that drives it while it runs.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, string? display = null)
    {
        var start = Executable();
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (display is not null) start.Environment["DISPLAY"] = display;
        // A pictures folder that does not exist: F12 saves into the data folder, where the tests look.
        start.Environment["XDG_PICTURES_DIR"] = Path.Combine(Path.GetTempPath(), "lodestone-tests-no-pictures-folder");
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) start.Environment[key] = value;
        return start;
    }

    /// <summary>The game started with no arguments yet and its output redirected.</summary>
    public static ProcessStartInfo Executable()
    {
        var start = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (Environment.GetEnvironmentVariable(ExecutableVariable) is { Length: > 0 } published)
        {
            start.FileName = published;
            return start;
        }
        start.FileName = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Lodestone.dll"));
        return start;
    }
}
