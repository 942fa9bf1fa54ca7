using Raylib_cs;

namespace Lodestone.Desktop.Platform;

/// <summary>
/// Raylib's one trace level, shared by the window's thread and the worker that opens the sound device: the
/// library's warnings are shown, except while a quiet stretch (the sound device's opening) is under way.
/// </summary>
internal static class RaylibTrace
{
    private static readonly Lock Gate = new();
    private static int _quiet;

    public static void Normal()
    {
        lock (Gate) Apply();
    }

    public static void BeginQuiet()
    {
        lock (Gate)
        {
            _quiet++;
            Apply();
        }
    }

    public static void EndQuiet()
    {
        lock (Gate)
        {
            _quiet--;
            Apply();
        }
    }

    private static void Apply() => Raylib.SetTraceLogLevel(_quiet > 0 ? TraceLogLevel.Error : TraceLogLevel.Warning);
}
