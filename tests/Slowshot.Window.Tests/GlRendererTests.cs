/*
 * Checks two decisions taken from the renderer's name: whether it is a software rasteriser, and
 * whether a window must be opened again because its multisampling does not suit that renderer.
 * Both take plain values, so no window is needed.
 */
using Slowshot.Engine.Raylib;

namespace Slowshot.Window.Tests;

public sealed class GlRendererTests
{
    /// <summary>
    /// The Radeon row also contains "LLVM", so matching on that word alone would fail.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData(null, false)]
    public void OnlySoftwareRenderers_GoWithoutMultisampling(string? renderer, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(renderer));

    /// <summary>
    /// Reopening is expected for software with multisampling or hardware without it; a null name
    /// gives false either way.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true, true)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", false, false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false, true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", true, false)]
    [InlineData(null, true, false)]
    [InlineData(null, false, false)]
    public void AWindowOpenedTheWrongWayForItsRenderer_IsOpenedAgain(string? renderer, bool multisampled, bool reopen) =>
        Assert.Equal(reopen, GlRenderer.NeedsReopen(renderer, multisampled));
}
