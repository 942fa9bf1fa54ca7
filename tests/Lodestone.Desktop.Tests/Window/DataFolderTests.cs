/*
 * Runs the game without a window on a temporary data folder and checks what it leaves there. One
 * test lets a first start write its defaults and log; the other holds the folder's lock in the
 * test process, so that the started game must refuse and leave no settings behind.
 */
using System.Text.Json;
using Lodestone.Engine;

namespace Lodestone.Desktop.Tests.Window;

public sealed class DataFolderTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "lodestone-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    [Trait(GameProcess.PublishedTrait, GameProcess.Published)]
    public void A_headless_start_saves_the_first_run_defaults_and_the_log_in_the_data_folder()
    {
        // The frame limit makes the game end by itself, so the files are read only after it has
        // exited.
        var outcome = GameProcess.Run(["--headless", "--frames", "20", "--data", _data]);

        Assert.True(outcome.ExitCode == 0, outcome.Errors);
        var saved = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(_data, FileSettingsStore.FileName)))!;
        Assert.Equal(1, saved["grasslevelsunlocked"]);
        Assert.Equal(1, saved["Music"]);
        Assert.Equal(-1, saved["GDPRPolicy"]);
        Assert.True(File.Exists(Path.Combine(_data, "Lodestone.log")));
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_says_so_and_exits_with_3()
    {
        Directory.CreateDirectory(_data);
        // The lock is held until the child process has ended; released earlier, the game could
        // start normally.
        Assert.True(InstanceLock.TryAcquire(_data, out var held));
        using (held)
        {
            var outcome = GameProcess.Run(["--headless", "--frames", "5", "--data", _data]);

            Assert.Equal(3, outcome.ExitCode);
            Assert.Contains("Another Lodestone is already running with the data folder", outcome.Errors);
            // A normal start writes this file, as the test above shows, so its absence means the
            // refusal came before any saving.
            Assert.False(File.Exists(Path.Combine(_data, FileSettingsStore.FileName)));
        }
    }
}
