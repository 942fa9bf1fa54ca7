using System.Diagnostics;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// An X display for tests that open the real window: the one in DISPLAY, or an Xvfb server this class starts
/// (and stops) when there is none. Without either the window tests are skipped with the reason.
/// </summary>
public sealed class DisplayServer : IDisposable
{
    private static readonly Lazy<DisplayServer> Shared = new(() => new DisplayServer());
    private readonly Process? _xvfb;

    private DisplayServer()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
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
        for (int number = 90 + Environment.ProcessId % 50; number < 250; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock")) continue;
            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in (string[])[$":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"]) start.ArgumentList.Add(arg);
            var process = Process.Start(start)!;
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(10) && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}"))
                Thread.Sleep(50);
            if (!process.HasExited && File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                _xvfb = process;
                Display = $":{number}";
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
                return;
            }
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
        SkipReason = "Xvfb is installed but no display could be started.";
    }

    public static DisplayServer Instance => Shared.Value;

    public string? Display { get; }
    public string? SkipReason { get; }

    private static string? FindOnPath(string program)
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
        _xvfb.Kill();
        _xvfb.WaitForExit(5000);
        // A killed server leaves its lock and socket behind; they are ours to remove.
        string number = Display!.TrimStart(':');
        foreach (var file in (string[])[$"/tmp/.X{number}-lock", $"/tmp/.X11-unix/X{number}"])
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another server may have taken the number since; leave it alone.
            }
        }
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
