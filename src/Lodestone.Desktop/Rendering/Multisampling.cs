using System.Runtime.InteropServices;
using Lodestone.Engine;
using Lodestone.Game.Core;

namespace Lodestone.Desktop.Rendering;

/// <summary>Whether the 3D view is drawn multisampled: the player's setting, else on unless the driver renders in software.</summary>
public static unsafe class Multisampling
{
    private const uint RendererName = 0x1F01;

    /// <summary>Words in the GL renderer name of drivers that rasterise on the CPU.</summary>
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "gdi generic"];

    public readonly record struct Policy(bool On, string Message);

    public static Policy Decide(ISettingsStore settings, string? renderer)
    {
        ArgumentNullException.ThrowIfNull(settings);
        string name = string.IsNullOrWhiteSpace(renderer) ? "an unnamed renderer" : renderer.Trim();
        return settings.GetInt(SettingsKeys.Multisampling, -1) switch
        {
            0 => new Policy(false, "Multisampling is off, as set."),
            1 => new Policy(true, "Multisampling is on, as set."),
            _ when IsSoftware(renderer) => new Policy(false, $"Multisampling is off: {name} renders in software."),
            _ => new Policy(true, $"Multisampling is on ({name})."),
        };
    }

    public static bool IsSoftware(string? renderer) =>
        renderer is not null && SoftwareNames.Any(word => renderer.Contains(word, StringComparison.OrdinalIgnoreCase));

    /// <summary>The GL renderer's name once the window is open; null before, or where the driver gives none.</summary>
    public static string? Renderer()
    {
        if (GladSlots.Find(["GetString"]) is not { } slots || !GladSlots.Loaded(slots)) return null;
        byte* name = ((delegate* unmanaged<uint, byte*>)*slots[0])(RendererName);
        return name is null ? null : Marshal.PtrToStringUTF8((nint)name);
    }
}
