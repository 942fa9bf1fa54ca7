using System.Diagnostics;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// Openbox on a test display for the length of a test: it frames windows with a title bar, maximises them and
/// moves the focus, as a player's desktop does. Ended (it alone) when disposed.
/// </summary>
public sealed class WindowManager : IDisposable
{
    private readonly Process _openbox;

    private WindowManager(Process openbox) => _openbox = openbox;

    /// <summary>Null when openbox is not installed here.</summary>
    public static string? SkipReason => DisplayServer.FindOnPath("openbox") is null ? "openbox is not installed (Debian package 'openbox'): the window manager's part cannot be tested here." : null;

    public static WindowManager Start(string display)
    {
        var start = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        start.ArgumentList.Add("--sm-disable");
        var openbox = Process.Start(start)!;
        openbox.OutputDataReceived += (_, _) => { };
        openbox.ErrorDataReceived += (_, _) => { };
        openbox.BeginOutputReadLine();
        openbox.BeginErrorReadLine();
        // It has taken the display once it names itself on the root window.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (DateTime.UtcNow < deadline && !openbox.HasExited)
        {
            if (RootProperty(display, "_NET_SUPPORTING_WM_CHECK").Contains("window id", StringComparison.Ordinal)) return new WindowManager(openbox);
            Thread.Sleep(100);
        }
        if (!openbox.HasExited) openbox.Kill();
        openbox.Dispose();
        throw new InvalidOperationException($"openbox did not take the display {display} within 15 s.");
    }

    private static string RootProperty(string display, string name)
    {
        var start = new ProcessStartInfo("xprop") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        foreach (var arg in (string[])["-root", name]) start.ArgumentList.Add(arg);
        using var xprop = Process.Start(start)!;
        string text = xprop.StandardOutput.ReadToEnd();
        xprop.WaitForExit();
        return text;
    }

    public void Dispose()
    {
        if (!_openbox.HasExited) _openbox.Kill();
        _openbox.WaitForExit(5000);
        _openbox.Dispose();
    }
}

/// <summary>A test of the real window under a window manager; skipped, with the reason, where there is no display or no openbox.</summary>
public sealed class WindowManagerFactAttribute : FactAttribute
{
    public WindowManagerFactAttribute()
    {
        if ((DisplayServer.Instance.SkipReason ?? WindowManager.SkipReason) is { } reason) Skip = reason;
    }
}

/// <inheritdoc cref="WindowManagerFactAttribute"/>
public sealed class WindowManagerTheoryAttribute : TheoryAttribute
{
    public WindowManagerTheoryAttribute()
    {
        if ((DisplayServer.Instance.SkipReason ?? WindowManager.SkipReason) is { } reason) Skip = reason;
    }
}
