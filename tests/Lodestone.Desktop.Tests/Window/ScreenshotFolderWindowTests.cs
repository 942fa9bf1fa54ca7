namespace Lodestone.Desktop.Tests.Window;

/// <summary>
/// F12 in the real window saves into the pictures folder the desktop names in the player's user-dirs.dirs, and
/// into the data folder where that folder does not exist; the log names the file either way.
/// </summary>
[Collection(DisplayGroups.Second)]
public sealed class ScreenshotFolderWindowTests(OwnDisplay display) : IDisposable
{
    private readonly string _home = Directory.CreateTempSubdirectory("lodestone-pictures-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    private string[] PressF12(bool picturesFolderExists)
    {
        string data = Path.Combine(_home, "data");
        Directory.CreateDirectory(Path.Combine(_home, ".config"));
        File.WriteAllText(Path.Combine(_home, ".config", "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        if (picturesFolderExists) Directory.CreateDirectory(Path.Combine(_home, "Bilder"));
        var environment = new Dictionary<string, string> { ["HOME"] = _home, ["XDG_PICTURES_DIR"] = "", ["XDG_CONFIG_HOME"] = "" };
        using var game = PlayedWindow.Start(display.Display, ["--scene", "GrassLand", "--data", data], "Awake Called", environment);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        string[] shots = [];
        // A press before the first frames have run is not seen: it is repeated until a picture comes.
        var again = DateTime.MinValue;
        while (shots.Length == 0 && DateTime.UtcNow < deadline)
        {
            if (DateTime.UtcNow >= again)
            {
                game.Key("F12");
                again = DateTime.UtcNow.AddSeconds(2);
            }
            Thread.Sleep(100);
            shots = [.. Directory.EnumerateFiles(_home, "screenshot-*.png", SearchOption.AllDirectories)];
        }
        Thread.Sleep(300);
        Assert.Contains($"Screenshot saved to {shots.FirstOrDefault()}", File.ReadAllText(Path.Combine(data, "Lodestone.log")));
        return shots;
    }

    [WindowFact]
    public void F12_saves_into_the_pictures_folder_user_dirs_names()
    {
        var shots = PressF12(picturesFolderExists: true);

        Assert.NotEmpty(shots);
        Assert.All(shots, shot => Assert.Equal(Path.Combine(_home, "Bilder", "Lodestone"), Path.GetDirectoryName(shot)));
    }

    [WindowFact]
    public void F12_saves_into_the_data_folder_where_the_named_pictures_folder_is_missing()
    {
        var shots = PressF12(picturesFolderExists: false);

        Assert.NotEmpty(shots);
        Assert.All(shots, shot => Assert.Equal(Path.Combine(_home, "data"), Path.GetDirectoryName(shot)));
    }
}
