/*
 * Settles a bad flag, a help request or a version request with its own exit code; otherwise the
 * exit code is whatever DesktopApp.Run returns.
 */
using Lodestone.Desktop.Hosting;
using Lodestone.Desktop.Options;
using Lodestone.Desktop.Platform;

namespace Lodestone.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Comes before anything is printed, so on Windows the lines below can reach the terminal
        // it joins.
        StartFailure.JoinTerminal();
        var parsed = LaunchOptionsParser.Parse(args);
        if (!parsed.Ok)
        {
            ConsoleLines.Error(parsed.Error);
            return ExitCodes.BadFlag;
        }
        // Tested before Version, so given both, only the usage prints.
        if (parsed.Options!.Help)
        {
            Console.WriteLine(LaunchOptionsParser.Usage);
            return 0;
        }
        if (parsed.Options.Version)
        {
            Console.WriteLine($"{WindowHost.Title} {GameVersion.Text}");
            return 0;
        }
        return DesktopApp.Run(parsed.Options);
    }
}
