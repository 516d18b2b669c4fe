using Throng.Desktop.Host;

namespace Throng.Desktop.Tests;

public class GlFactsTests
{
    // Auto multisampling turns on these answers: a wrong "software" costs a real card its smoothing,
    // a wrong "hardware" costs a CPU renderer two to three times its frame rate.
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 SWRAST", true)]
    [InlineData("GDI Generic Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_from_graphics_cards_by_name(string? renderer, bool software) =>
        Assert.Equal(software, GlFacts.IsSoftware(renderer));
}
