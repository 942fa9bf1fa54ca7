/*
 * Feeds rows of stored setting and driver renderer name through Multisampling.Decide, each with a
 * fresh in-memory store, and checks the flag together with the start of the message, so the two
 * cannot disagree.
 */
using Lodestone.Desktop.Rendering;
using Lodestone.Engine;
using Lodestone.Game.Core;

namespace Lodestone.Desktop.Tests.Rendering;

public sealed class MultisamplingTests
{
    [Theory]
    // No setting: on, unless the driver rasterises on the CPU.
    [InlineData(null, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(null, "softpipe", false)]
    [InlineData(null, "Software Rasterizer", false)]
    [InlineData(null, "Google SwiftShader", false)]
    [InlineData(null, "GDI Generic", false)]
    [InlineData(null, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData(null, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData(null, "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", true)]
    [InlineData(null, null, true)]
    // The player's setting wins either way.
    [InlineData(1, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(0, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    // A value the game never writes reads as no setting.
    [InlineData(7, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    public void The_setting_decides_else_a_software_renderer_goes_without(int? setting, string? renderer, bool on)
    {
        var settings = new MemorySettingsStore();
        // A null row leaves the key unwritten, which is not the same as storing 0: for the RTX
        // 3060 name, no entry gives true and a stored 0 gives false.
        if (setting is int value) settings.SetInt(SettingsKeys.Multisampling, value);

        var policy = Multisampling.Decide(settings, renderer);

        Assert.Equal(on, policy.On);
        Assert.StartsWith(on ? "Multisampling is on" : "Multisampling is off", policy.Message, StringComparison.Ordinal);
    }
}
