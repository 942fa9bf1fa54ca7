using Raylib_cs;

namespace Lodestone.Desktop.Rendering;

/// <summary>
/// A one-channel texture sampled as white with that channel as its alpha: a font atlas in half the memory
/// (and half the upload) of Raylib's two-channel one, which is white in its first channel throughout.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int Texture2D = 0x0DE1, SwizzleRgba = 0x8E46, One = 1, Red = 0x1903;

    private static readonly nint*[]? Slots = GladSlots.Find(["TexParameteriv"]);

    /// <summary>Whether the call that reads the channel as alpha can be reached, known before the window opens.</summary>
    public static bool Supported => Slots is not null;

    /// <summary>Reads the grayscale <paramref name="texture"/> as white with its channel as alpha; false when the window's GL cannot.</summary>
    public static bool Apply(Texture2D texture)
    {
        if (Slots is not { } slots || !GladSlots.Loaded(slots)) return false;
        int* swizzle = stackalloc int[] { One, One, One, Red };
        Rlgl.EnableTexture(texture.Id);
        ((delegate* unmanaged<int, int, int*, void>)*slots[0])(Texture2D, SwizzleRgba, swizzle);
        Rlgl.DisableTexture();
        return true;
    }
}
