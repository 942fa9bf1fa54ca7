/*
 * Builds small font folder trees and checks that FontLocator picks by order of preference, not by
 * place.
 */
using Lodestone.Desktop.UI;

namespace Lodestone.Desktop.Tests.UI;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("fonts-").FullName;

    /// <summary>
    /// One zero byte is enough content, because the search goes by file name.
    /// </summary>
    private string Put(string relative)
    {
        string file = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, [0]);
        return file;
    }

    [Fact]
    public void The_most_preferred_face_wins_wherever_it_sits_in_the_folders()
    {
        Put("truetype/liberation/LiberationSans-Regular.ttf");
        Put("truetype/liberation/LiberationSans-Bold.ttf");
        Put("misc/dejavusans.ttf.bak");
        string dejavu = Put("truetype/deep/er/DejaVuSans.ttf");
        string boldFallback = Path.Combine(_root, "truetype/liberation/LiberationSans-Bold.ttf");

        // Liberation is there too, but DejaVu is preferred although it lies deeper; the missing
        // folder must be passed over without an exception. With no DejaVu bold, the next search
        // falls back to Liberation's.
        Assert.Equal(dejavu, FontLocator.FindIn([_root, Path.Combine(_root, "missing")], FontLocator.RegularNames));
        Assert.Equal(boldFallback, FontLocator.FindIn([_root], FontLocator.BoldNames));
    }

    [Fact]
    public void No_known_face_finds_nothing()
    {
        Put("truetype/other/Ubuntu-R.ttf");
        Put("DejaVuSans.TTF.txt");
        Assert.Null(FontLocator.FindIn([_root], FontLocator.RegularNames));
    }

    public void Dispose() => Directory.Delete(_root, true);
}
