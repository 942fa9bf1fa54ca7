using System.Diagnostics;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>xdotool on a test display: a player's hands on the real window.</summary>
internal static class XdoTool
{
    /// <summary>Runs xdotool with <paramref name="args"/> on <paramref name="display"/>; a run that hangs is ended after 20 s.</summary>
    public static (int Code, string Text, string Errors) Try(string? display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var text = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(20_000)) process.Kill();
        process.WaitForExit();
        return (process.ExitCode, text.Result.Trim(), errors.Result);
    }

    /// <summary>As <see cref="Try"/>, and a failed run throws with what xdotool said.</summary>
    public static string Run(string? display, params string[] args)
    {
        var (code, text, errors) = Try(display, args);
        if (code != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {errors}");
        return text;
    }
}
