using Arrowhold.Engine.Hosts;

namespace Arrowhold.Engine.Tests.Hosts;

public sealed class GpuInfoTests
{
    // Names as the drivers give them; the software ones draw every pixel with the processor.
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("SwiftShader Device (Subzero)", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("", false)]
    public void Software_renderers_are_told_from_graphics_cards(string name, bool software) =>
        Assert.Equal(software, GpuInfo.IsSoftware(name));
}
