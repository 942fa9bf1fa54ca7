using System.Reflection;
using Raylib_cs;

namespace Lodestone.Desktop.Platform;

/// <summary>
/// Gives the window the game's icon at the sizes window managers and task bars pick from. The PNGs are the
/// ones tools/make-icon draws, built into the executable.
/// </summary>
public static unsafe class WindowIcon
{
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    /// <summary>Decodes the icons on a worker thread, so it runs while the window opens.</summary>
    public static Task<Image[]> DecodeAsync() => Task.Run(Decode);

    public static Image[] Decode()
    {
        var images = new List<Image>(Sizes.Length);
        foreach (int size in Sizes)
        {
            using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream($"Icon.lodestone-{size}.png");
            if (stream is null) continue;
            var png = new byte[stream.Length];
            stream.ReadExactly(png);
            var image = Raylib.LoadImageFromMemory(".png", png);
            if (image.Width == 0) continue;
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        return [.. images];
    }

    /// <summary>Sets the decoded icons on the open window and frees them.</summary>
    public static void Apply(Image[] images)
    {
        ArgumentNullException.ThrowIfNull(images);
        if (images.Length > 0)
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        foreach (var image in images) Raylib.UnloadImage(image);
    }
}
