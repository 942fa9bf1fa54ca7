using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// On a desktop set to twice the usual DPI (Xft.dpi 192, as GNOME and KDE set it for a 2× monitor) the window
/// opens at twice its size in pixels and the UI fills it as it fills the window at 1×, only larger.
/// </summary>
public sealed class HighDpiWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lodestone-dpi-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private Image MainMenuAt(int dpi)
    {
        using var server = DisplayServer.StartPrivate();
        Assert.True(server.Display is not null, server.SkipReason);
        if (dpi != 96)
        {
            var set = Run("xprop", server.Display!, "-root", "-f", "RESOURCE_MANAGER", "8s", "-set", "RESOURCE_MANAGER", $"Xft.dpi:\t{dpi}\n");
            Assert.True(set == 0, "xprop could not set the desktop's DPI");
        }
        string shot = Path.Combine(_folder, $"menu-{dpi}.png");
        var outcome = GameProcess.Run(["--scene", "MainMenu", "--frames", "90", "--fixed-step", "--window", "300x400",
            "--screenshot", shot, "--data", Path.Combine(_folder, $"data-{dpi}")], display: server.Display);
        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}: {outcome.Errors}");
        return Raylib.LoadImage(shot);
    }

    private static int Run(string program, string display, params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        using var process = System.Diagnostics.Process.Start(start)!;
        process.WaitForExit(10000);
        return process.ExitCode;
    }

    [WindowFact]
    public void At_twice_the_DPI_the_window_is_twice_as_large_and_the_UI_scales_with_it()
    {
        var single = MainMenuAt(96);
        var twice = MainMenuAt(192);
        try
        {
            Assert.Equal((300, 400), (single.Width, single.Height));
            Assert.Equal((600, 800), (twice.Width, twice.Height));
            // Pixel by pixel on a grid, the 2× picture shows what the 1× one shows at the same place.
            int differing = 0, compared = 0;
            for (int y = 4; y < 400; y += 8)
                for (int x = 4; x < 300; x += 8)
                {
                    var a = Raylib.GetImageColor(single, x, y);
                    var b = Raylib.GetImageColor(twice, 2 * x, 2 * y);
                    compared++;
                    if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60) differing++;
                }
            Assert.True(differing < compared / 20, $"{differing} of {compared} places differ between the 1x and 2x windows");
        }
        finally
        {
            Raylib.UnloadImage(single);
            Raylib.UnloadImage(twice);
        }
    }
}
