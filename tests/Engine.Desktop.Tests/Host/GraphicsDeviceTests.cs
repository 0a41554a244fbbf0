/*
 * Pins down which renderer names count as software rendering: llvmpipe in either letter case,
 * softpipe and swrast do, while GPU names, an empty string and null do not, so a mention of LLVM
 * alone is not enough.
 */
namespace Bramblewisp.Engine.Desktop.Tests.Host;

public class GraphicsDeviceTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("LLVMPIPE (LLVM 19.1.7, 128 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)] // a GPU driver built with LLVM
    [InlineData("", false)]
    [InlineData(null, false)]
    public void TellsTheCpuRasterisersFromGpus(string? renderer, bool software) =>
        Assert.Equal(software, GraphicsDevice.IsSoftware(renderer));
}
