using System.Diagnostics;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// The display of <see cref="DisplayGroups.Managed"/>: an Xvfb server of the group's own with the openbox window
/// manager running on it, so focus, minimising and full screen go through a window manager as on a desktop.
/// </summary>
public sealed class ManagedDisplay : IAsyncLifetime
{
    private readonly OwnDisplay _display = new();
    private Process? _manager;

    public string Display => _display.Display;

    /// <summary>Why the tests cannot run here, or null.</summary>
    public string? SkipReason { get; private set; }

    public async Task InitializeAsync()
    {
        await _display.InitializeAsync();
        if (DisplayServer.FindOnPath("openbox") is not { } openbox)
        {
            SkipReason = "openbox is not installed (Debian package 'openbox'): the window cannot be tested under a window manager here.";
            return;
        }
        if (ManagerRunning()) return;
        var start = new ProcessStartInfo(openbox) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = Display;
        // No session: openbox reads no autostart and starts no other program.
        start.ArgumentList.Add("--sm-disable");
        _manager = Process.Start(start)!;
        _manager.OutputDataReceived += (_, _) => { };
        _manager.ErrorDataReceived += (_, _) => { };
        _manager.BeginOutputReadLine();
        _manager.BeginErrorReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!ManagerRunning() && DateTime.UtcNow < deadline && !_manager.HasExited) await Task.Delay(100);
        if (!ManagerRunning()) SkipReason = "openbox did not take the test display within 15 s.";
    }

    /// <summary>A window manager that follows the window-manager hints names itself on the root window.</summary>
    private bool ManagerRunning()
    {
        var start = new ProcessStartInfo("xprop") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = Display;
        foreach (var arg in (string[])["-root", "_NET_SUPPORTING_WM_CHECK"]) start.ArgumentList.Add(arg);
        using var xprop = Process.Start(start)!;
        string text = xprop.StandardOutput.ReadToEnd();
        xprop.WaitForExit();
        return text.Contains("window id", StringComparison.Ordinal);
    }

    public async Task DisposeAsync()
    {
        if (_manager is { HasExited: false }) _manager.Kill();
        _manager?.Dispose();
        await _display.DisposeAsync();
    }
}
