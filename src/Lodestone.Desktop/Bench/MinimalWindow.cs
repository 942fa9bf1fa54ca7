using Raylib_cs;

namespace Lodestone.Desktop.Bench;

/// <summary>
/// The smallest Raylib-cs window, run by the start-up benchmark as the yardstick for our own start: it opens,
/// draws one cleared frame, reports it and closes.
/// </summary>
public static class MinimalWindow
{
    public const string Variable = "LODESTONE_MINIMAL_WINDOW";

    public static bool Requested => Environment.GetEnvironmentVariable(Variable) == "1";

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Minimal");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Console.WriteLine("first-frame");
        Raylib.CloseWindow();
        return 0;
    }
}
