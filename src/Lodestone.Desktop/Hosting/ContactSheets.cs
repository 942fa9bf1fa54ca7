using Lodestone.Desktop.Rendering;
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Level;
using Lodestone.Game.LevelData;
using Lodestone.Game.Scenes;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace Lodestone.Desktop.Hosting;

/// <summary>
/// Draws one contact sheet per arena for level authors: each level's board as it starts (the magnet just in),
/// in level order, six to a row, each numbered and titled. The files are "arena1.png" and "arena2.png".
/// </summary>
internal static class ContactSheets
{
    private const int ThumbWidth = 216;
    private const int ThumbHeight = 384;
    private const int Columns = 6;
    private const int Gap = 12;
    private const int Caption = 34;

    /// <summary>Seconds of game time before a level's picture is taken: the magnet has glided onto the board.</summary>
    private const float StartTime = 0.6f;

    public static int Render(string directory, Func<int, ArenaDesign> arenas)
    {
        if (Unwritable(directory) is { } problem)
        {
            ConsoleLines.Error($"Cannot write the contact sheets into the folder '{directory}': {problem}.");
            return ExitCodes.OutputUnwritable;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(ThumbWidth, ThumbHeight, "Lodestone contact sheets");
        if (!Raylib.IsWindowReady())
        {
            ConsoleLines.Error(DesktopApp.NeedsDisplay + "the window to draw the contact sheets in could not be opened (no display, or no OpenGL 3.3).");
            return ExitCodes.NoDisplay;
        }
        try
        {
            using var world = new WorldRenderer();
            for (int arena = 1; arena <= 2; arena++)
            {
                var design = arenas(arena);
                string file = Path.Combine(directory, $"arena{arena}.png");
                if (!Sheet(world, design, arenas, file)) return ExitCodes.OutputUnwritable;
                ConsoleLines.Out($"contact sheet: arena {arena} ({design.Name}), {design.Levels.Count} levels, {file}");
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>Makes the folder and tries a file in it, so a folder that cannot take the sheets is said before a window opens.</summary>
    private static string? Unwritable(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            string probe = Path.Combine(directory, $".contact-sheets-{Environment.ProcessId}");
            using (File.Create(probe, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return LogText.Clause(e.Message);
        }
    }

    private static bool Sheet(WorldRenderer world, ArenaDesign design, Func<int, ArenaDesign> arenas, string file)
    {
        int rows = (design.Levels.Count + Columns - 1) / Columns;
        int cellWidth = ThumbWidth + Gap, cellHeight = ThumbHeight + Caption + Gap;
        var sheet = Raylib.GenImageColor(Gap + Columns * cellWidth, Gap + rows * cellHeight, new Color(34, 38, 48, 255));
        for (int i = 0; i < design.Levels.Count; i++)
        {
            var level = design.Levels[i];
            var thumb = Thumbnail(world, design.Number, level.Number, arenas);
            int x = Gap + i % Columns * cellWidth, y = Gap + i / Columns * cellHeight;
            Raylib.ImageDraw(ref sheet, thumb, new Rectangle(0, 0, ThumbWidth, ThumbHeight), new Rectangle(x, y + Caption, ThumbWidth, ThumbHeight), Color.White);
            Raylib.UnloadImage(thumb);
            string caption = $"{level.Number}  {level.Title}";
            int size = CaptionSize(caption);
            Raylib.ImageDrawText(ref sheet, caption, x + 4, y + (Caption - size) / 2, size, Color.RayWhite);
        }
        // The library would add lines of its own about a failed write; the one below says it once.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        bool saved = Raylib.ExportImage(sheet, file);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.UnloadImage(sheet);
        if (!saved) ConsoleLines.Error($"Could not write the contact sheet {file}.");
        return saved;
    }

    /// <summary>The largest caption size up to 20 that keeps a long title inside its own cell.</summary>
    private static int CaptionSize(string caption)
    {
        // Shrinks a point at a time and stops at 10 even if the text is still too wide. The 8
        // pixels held back are the 4 pixel indent on both sides.
        int size = 20;
        while (size > 10 && Raylib.MeasureText(caption, size) > ThumbWidth - 8) size--;
        return size;
    }

    /// <summary>A fresh game on the level, run headless to its start, drawn once into the hidden window.</summary>
    private static Image Thumbnail(WorldRenderer world, int arena, int level, Func<int, ArenaDesign> arenas)
    {
        var host = new HeadlessHost(RuntimeServices.Recording(), 1f / 30f);
        ArenaScenes.Register(host.Runtime.Scenes, levels: arenas);
        CoreSceneObjects.EnsureCreated(host.Runtime, arena);
        host.Step();
        var state = GameManager.instance!;
        state.currentSelectedArena = arena;
        state.currentSelectedLevel = level;
        host.Runtime.Scenes.LoadSceneNow(LevelSceneBuilder.SceneNameOf(arena));
        host.RunFor(StartTime);

        Raylib.BeginDrawing();
        world.Draw(host.Runtime, System.Numerics.Vector3.Zero);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        if (image.Width != ThumbWidth || image.Height != ThumbHeight) Raylib.ImageResize(ref image, ThumbWidth, ThumbHeight);
        return image;
    }
}
