/*
 * Starts the game in a window on a display of its own, takes its lock file away, and checks that
 * it says it stops saving and draws a red notice along the bottom of its final screenshot.
 */
using Lodestone.Desktop.Tests.Window;
using Lodestone.Engine;
using Raylib_cs;

namespace Lodestone.Desktop.Tests.Hardening;

// Its window reads back its own pixels and must not lie over another test's window, nor under one: its group has a display of its own.
[Collection(DisplayGroups.Third)]
public sealed class SavingStoppedWindowTests(OwnDisplay display) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lodestone-notice-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void A_game_that_lost_its_folder_shows_that_progress_is_not_saved()
    {
        string data = Path.Combine(_folder, "data");
        string shot = Path.Combine(_folder, "shot.png");
        using var game = RunningGame.Start(
            ["--autoplay", "1:1-2", "--frames", "900", "--screenshot", shot, "--data", data],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display });
        // The game must be up before its lock file is deleted.
        game.WaitForLine("Awake Called");

        string lockPath = Path.Combine(data, InstanceLock.FileName);
        File.Delete(lockPath);
        // Held open without sharing until the game exits, so that the game cannot take the lock
        // back and resume saving.
        using (new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.True(game.WaitForExit() == 0, game.Errors);
        }

        Assert.Contains("This game stops saving", game.Output, StringComparison.Ordinal);
        var image = Raylib.LoadImage(shot);
        try
        {
            int red = 0;
            // Samples every fourth pixel of the row 8 above the bottom edge. For a width of 1280
            // that is 320 samples, of which more than 288, nine tenths, must be red.
            for (int x = 0; x < image.Width; x += 4)
            {
                var c = Raylib.GetImageColor(image, x, image.Height - 8);
                if (c.R > 120 && c.G < 60 && c.B < 60) red++;
            }
            Assert.True(red > image.Width / 4 * 9 / 10, $"the bottom row is red at {red} of {image.Width / 4} samples");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
