/*
 * Checks that software renderers are recognised by the renderer name the driver reports, and that
 * real GPUs and an absent name are not.
 */
using Keepwatch.Desktop.Rendering;

namespace Keepwatch.Game.Tests.Desktop;

public sealed class GlRendererTests
{
    /// <summary>
    /// The AMD name mentions LLVM just as the llvmpipe one does, so that word alone must not mark a
    /// renderer as software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Software Rasterizer swrast", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData(null, false)]
    public void SoftwareRenderersAreToldFromGpus(string? name, bool software) => Assert.Equal(software, GlRenderer.IsSoftware(name));
}
