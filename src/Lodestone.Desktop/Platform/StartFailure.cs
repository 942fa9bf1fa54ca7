using System.Runtime.InteropServices;

namespace Lodestone.Desktop.Platform;

/// <summary>
/// Says why a start cannot go on. On Windows the game is a windowed program: started from a terminal it writes
/// into that terminal, which it joins first thing; started with a double-click there is none to read, and the
/// reason comes up in a message box instead.
/// </summary>
public static partial class StartFailure
{
    private const int AttachParentProcess = -1;
    private const int StdErrorHandle = -12;
    private const uint FileTypeUnknown = 0;
    private const uint IconError = 0x10;

    private static bool _hasConsole = !OperatingSystem.IsWindows();

    /// <summary>Joins the terminal the game was started from, if any, so its output lands there.</summary>
    public static void JoinTerminal()
    {
        if (!OperatingSystem.IsWindows()) return;
        // Output sent to a file or a pipe already has somewhere to go. A double-click gives the program no handle at
        // all, which .NET would count as redirected.
        nint errors = GetStdHandle(StdErrorHandle);
        bool hasOutput = errors != 0 && errors != -1 && GetFileType(errors) != FileTypeUnknown;
        _hasConsole = hasOutput || AttachConsole(AttachParentProcess);
    }

    public static void Tell(string message)
    {
        Console.Error.WriteLine(message);
        if (!_hasConsole && OperatingSystem.IsWindows()) _ = MessageBoxW(0, message, "Lodestone", IconError);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(nint handle);

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint owner, string text, string caption, uint type);
}
