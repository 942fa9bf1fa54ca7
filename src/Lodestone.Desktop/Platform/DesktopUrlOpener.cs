using System.Diagnostics;
using Lodestone.Engine;

namespace Lodestone.Desktop.Platform;

/// <summary>
/// Opens http and https addresses in the user's browser through the system's opener, started without a
/// shell and with the address as its one argument, so no address can run a command. Whatever stops a link
/// from opening is logged with its reason: a refused address, no opener installed, or the opener's failure.
/// </summary>
public sealed class DesktopUrlOpener(ILog log, string opener) : IUrlOpener
{
    private const int MaxReasonLength = 300;
    private const int NotFound = 2;

    public DesktopUrlOpener(ILog log) : this(log, SystemOpener()) { }

    public bool Open(string url)
    {
        if (!UrlPolicy.IsOpenable(url, out var uri))
        {
            log.Warning($"Refused to open '{LogText.Escape(url)}': only http and https addresses are opened.");
            return false;
        }
        string address = uri!.AbsoluteUri;
        string shown = LogText.Escape(address);
        var start = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardError = true };
        start.ArgumentList.Add(address);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception e) when (e.NativeErrorCode == NotFound)
        {
            log.Warning($"Could not open {shown}: no program to open web addresses is installed ({opener} was not found). Open it in a browser by hand.");
            return false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {shown}: {opener} could not be started ({e.Message}). Open it in a browser by hand.");
            return false;
        }
        if (process is null) return false;
        // The opener may stay up as long as the browser does, so its verdict is awaited off the main loop.
        _ = ReportFailureAsync(process, address);
        return true;
    }

    private async Task ReportFailureAsync(Process process, string address)
    {
        using (process)
        {
            try
            {
                string errors = await process.StandardError.ReadToEndAsync().ConfigureAwait(false);
                await process.WaitForExitAsync().ConfigureAwait(false);
                // explorer.exe answers 1 even when it opened the address, so only the other openers' codes count.
                if (process.ExitCode == 0 || OperatingSystem.IsWindows()) return;
                string said = errors.Trim().Split('\n')[0];
                log.Warning($"Could not open {LogText.Escape(address)}: {opener} failed with exit code {process.ExitCode}{(said.Length > 0 ? $" ({Shorten(said)})" : "")}. Open it in a browser by hand.");
            }
            catch (Exception e) when (e is InvalidOperationException or IOException or ObjectDisposedException)
            {
                // The game is closing or the opener vanished; nothing is left to tell.
            }
        }
    }

    private static string Shorten(string text)
    {
        var clean = new string([.. text.Select(c => char.IsControl(c) ? ' ' : c)]);
        return clean.Length <= MaxReasonLength ? clean : clean[..MaxReasonLength] + "…";
    }

    public static string SystemOpener() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
