/*
 * Takes screenshots of the game's screens. Main reads the arguments, opens one window, and plays
 * each shot at each size on a new TourHost, which calls Draw during play; Save then renders the
 * final state once more and writes it as a PNG. The fonts and renderers are shared by all shots
 * and must be created after the window and disposed before it closes.
 */
using System.Globalization;
using System.Numerics;
using Lodestone.Desktop.Rendering;
using Lodestone.Desktop.UI;
using Lodestone.Engine;
using Raylib_cs;

namespace Lodestone.ScreenTour;

/// <summary>
/// Plays the game headless to each screen and card through the hit test, as a player reaches them, and draws
/// each at every window size asked for: "OUT [WxH ...]". One file per shot and size, "NAME-WxH.png".
/// </summary>
public static class Program
{
    private static readonly string[] DefaultSizes = ["540x960", "1280x720", "1920x1080", "2000x500", "1500x400"];

    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: Lodestone.ScreenTour OUT [WxH ...] [--only NAME]");
            return 2;
        }
        string output = Directory.CreateDirectory(args[0]).FullName;
        string? only = null;
        var sizes = new List<Vector2>();
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
            else sizes.Add(Parse(args[i]));
        }
        // Sizes on the command line replace the defaults rather than adding to them.
        if (sizes.Count == 0) sizes.AddRange(DefaultSizes.Select(Parse));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "Lodestone screen tour");
        if (!Raylib.IsWindowReady()) return 5;
        var fonts = new FontSet(new CapturedLog(), FontRaster.StartAsync(bold: false).Result, FontRaster.StartAsync(bold: true).Result);
        var ui = new UiRenderer(fonts);
        var world = new WorldRenderer();
        foreach (var shot in Shots.All)
        {
            // Matches any part of the name, with case: "level" also picks "levels" and
            // "level-pause".
            if (only is not null && !shot.Name.Contains(only, StringComparison.Ordinal)) continue;
            foreach (var size in sizes)
            {
                // A new host for each size starts from the shot's settings again, so nothing done
                // in one picture carries into the next.
                var tour = new TourHost(size, shot.Settings, frame => Draw(world, ui, frame));
                shot.Play(tour);
                Save(world, ui, tour, Path.Combine(output, $"{shot.Name}-{size.X}x{size.Y}.png"));
            }
        }
        // The fonts' and the renderer's textures and shaders go before the window that holds their context.
        world.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Turns "1280x720" into (1280, 720). The separator is a lower-case x, and text that is not two
    /// whole numbers throws.
    /// </summary>
    private static Vector2 Parse(string size)
    {
        var parts = size.Split('x');
        return new Vector2(int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The size is checked on each drawn frame because a shot may change it while it plays, as
    /// "main-resized" does.
    /// </summary>
    private static void Draw(WorldRenderer world, UiRenderer ui, TourHost tour)
    {
        Resize(tour.Size);
        Raylib.BeginDrawing();
        world.Draw(tour.Runtime, Vector3.Zero);
        ui.Draw(tour.Runtime);
        Raylib.EndDrawing();
    }

    private static void Resize(Vector2 size)
    {
        if (Raylib.GetScreenWidth() == (int)size.X && Raylib.GetScreenHeight() == (int)size.Y) return;
        Raylib.SetWindowSize((int)size.X, (int)size.Y);
        // The window manager answers a resize a few events later.
        for (int i = 0; i < 20 && (Raylib.GetScreenWidth() != (int)size.X || Raylib.GetScreenHeight() != (int)size.Y); i++)
        {
            // EndDrawing polls the window's events, so an empty frame is what lets the new size be
            // seen. After 20 tries of at least 10 ms each, the loop gives up and drawing goes on
            // at the size the window has.
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            Thread.Sleep(10);
        }
    }

    private static void Save(WorldRenderer world, UiRenderer ui, TourHost tour, string file)
    {
        Resize(tour.Size);
        Raylib.BeginDrawing();
        world.Draw(tour.Runtime, Vector3.Zero);
        ui.Draw(tour.Runtime);
        // Raylib queues its drawing and normally sends it in EndDrawing. It is flushed here so
        // that the pixels read next include the last things drawn, and they are read before the
        // buffers are swapped.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        Raylib.ExportImage(image, file);
        // The image is unmanaged memory that the garbage collector does not free.
        Raylib.UnloadImage(image);
        Console.WriteLine(file);
    }
}
