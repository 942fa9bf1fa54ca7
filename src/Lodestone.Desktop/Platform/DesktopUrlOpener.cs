using System.Diagnostics;
using Lodestone.Engine;

namespace Lodestone.Desktop.Platform;

/// <summary>
/// Opens http and https addresses in the user's browser through the system's opener, started without a
/// shell and with the address as its one argument, so no address can run a command.
/// </summary>
public sealed class DesktopUrlOpener(ILog log) : IUrlOpener
{
    public bool Open(string url)
    {
        if (!UrlPolicy.IsOpenable(url, out var uri))
        {
            log.Warning($"Refused to open '{LogText.Escape(url)}': only http and https addresses are opened.");
            return false;
        }
        var start = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false };
        start.ArgumentList.Add(uri!.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {LogText.Escape(uri.AbsoluteUri)} with {start.FileName}: {e.Message}. Open it in a browser by hand.");
            return false;
        }
    }

    public static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
