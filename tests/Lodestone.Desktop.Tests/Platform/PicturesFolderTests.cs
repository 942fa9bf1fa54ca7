using Lodestone.Desktop.Platform;

namespace Lodestone.Desktop.Tests.Platform;

/// <summary>Which pictures folder a freedesktop system names, from its environment and its user-dirs.dirs.</summary>
public sealed class PicturesFolderTests
{
    private const string Home = "/home/ana";

    public static TheoryData<string?, string?, string?, string?> Cases => new()
    {
        // XDG_PICTURES_DIR, XDG_CONFIG_HOME, user-dirs.dirs → the folder
        { null, null, null, "/home/ana/Pictures" },
        { "/media/shots", null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/media/shots" },
        { null, null, "XDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/home/ana/Bilder" },
        { null, null, "# written by xdg-user-dirs-update\n  XDG_PICTURES_DIR=\"/srv/pictures\"", "/srv/pictures" },
        { null, null, "XDG_PICTURES_DIR=\"$HOME/My \\\"Shots\\\" \\$5 \\\\ \\`x\\`\"", "/home/ana/My \"Shots\" $5 \\ `x`" },
        // An escaped dollar is part of the name, not the home folder.
        { null, null, "XDG_PICTURES_DIR=\"/srv/\\$HOME\"", "/srv/$HOME" },
        { null, "/etc/ana", "XDG_PICTURES_DIR=\"$HOME/Fotos\"", "/home/ana/Fotos" },
        // Set to the home folder itself: the desktop has no pictures folder.
        { null, null, "XDG_PICTURES_DIR=\"$HOME/\"", null },
        { null, null, "XDG_PICTURES_DIR=\"$HOME\"", null },
        // Lines the format does not allow count as no line.
        { null, null, "XDG_PICTURES_DIR=$HOME/Bilder", "/home/ana/Pictures" },
        { null, null, "XDG_PICTURES_DIR=\"Bilder\"", "/home/ana/Pictures" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_named_folder_comes_from_the_environment_then_user_dirs_then_home(string? variable, string? config, string? dirs, string? expected)
    {
        string expectedFile = Path.Combine(config ?? Path.Combine(Home, ".config"), "user-dirs.dirs");
        var environment = new Dictionary<string, string?> { ["XDG_PICTURES_DIR"] = variable, ["XDG_CONFIG_HOME"] = config };

        string? found = PicturesFolder.Freedesktop(name => environment.GetValueOrDefault(name), Home, file => file == expectedFile ? dirs : null);

        Assert.Equal(expected, found);
    }
}
