using System.Diagnostics;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// An X display for tests that open the real window: the one in DISPLAY, or an Xvfb server this class starts
/// (and stops) when there is none. Without either the window tests are skipped with the reason.
/// </summary>
public sealed class DisplayServer : IDisposable
{
    private static readonly Lazy<DisplayServer> Shared = new(() => new DisplayServer(useExisting: true));
    private readonly Process? _xvfb;

    private DisplayServer(bool useExisting, string screen = "1280x1024x24")
    {
        string? existing = useExisting ? Environment.GetEnvironmentVariable("DISPLAY") : null;
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            SkipReason = "No DISPLAY is set and Xvfb is not installed (Debian package 'xvfb'): the real window cannot be tested here.";
            return;
        }
        // With -displayfd the server picks a free display itself and prints its number once it accepts clients.
        var begin = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // -noreset keeps what a test set on the root window (such as the desktop's DPI) between its clients.
        foreach (var arg in (string[])["-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp", "-noreset"]) begin.ArgumentList.Add(arg);
        var process = Process.Start(begin)!;
        string? firstLine = null;
        using var ready = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null || ready.IsSet) return;
            firstLine = e.Data;
            ready.Set();
        };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        if (ready.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(firstLine, out int number))
        {
            _xvfb = process;
            Display = $":{number}";
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
            return;
        }
        if (!process.HasExited) process.Kill();
        process.Dispose();
        SkipReason = "Xvfb is installed but no display could be started.";
    }

    /// <summary>The display for tests whose windows may share one.</summary>
    public static DisplayServer Instance => Shared.Value;

    /// <summary>
    /// A new Xvfb server, for tests whose window must keep the focus and its pixels: with no window manager the
    /// focus follows the pointer and the newest windows, so other tests' windows would take it. Its
    /// <see cref="Display"/> is null when none can be started. The caller disposes of it.
    /// </summary>
    public static DisplayServer StartPrivate() => new(useExisting: false);

    /// <summary>As <see cref="StartPrivate()"/>, with a screen of <paramref name="screen"/> ("WIDTHxHEIGHTxDEPTH").</summary>
    public static DisplayServer StartPrivate(string screen) => new(useExisting: false, screen);

    public string? Display { get; }
    public string? SkipReason { get; }

    internal static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        if (_xvfb is null || _xvfb.HasExited) return;
        // A polite stop lets the server remove its lock file and socket.
        var stop = new ProcessStartInfo("kill") { UseShellExecute = false };
        foreach (var arg in (string[])["-TERM", _xvfb.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) stop.ArgumentList.Add(arg);
        using (var kill = Process.Start(stop)) kill?.WaitForExit(5000);
        if (!_xvfb.WaitForExit(5000)) _xvfb.Kill();
    }
}

/// <summary>A test that needs an X display; skipped, with the reason, where none can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayServer.Instance.SkipReason is { } reason) Skip = reason;
    }
}
