using Raylib_cs;

namespace Lodestone.MinimalWindow;

/// <summary>
/// The smallest Raylib-cs window, the start-up bench's yardstick for the game's own start: it opens at the
/// game's default size, draws one cleared frame and closes. Flags are accepted and ignored, so both
/// programs can be started with the same command line.
/// </summary>
internal static class Program
{
    private static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Minimal");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }
}
