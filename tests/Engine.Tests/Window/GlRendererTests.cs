/*
 * Pins how GlRenderer reads a driver's renderer string: IsSoftware tells software rasterisers from
 * the rest, and Choose settles the render path from the path asked for and such a string.
 */
using Engine.Raylib.Window;

namespace Engine.Tests.Window;

public class GlRendererTests
{
    /// <summary>
    /// LLVM or Mesa in the name is not enough, as hardware drivers carry them too, and an unknown
    /// renderer counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa DRI swrast", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("unknown", false)]
    public void A_software_rasteriser_is_told_from_its_renderer_string(string renderer, bool software)
    {
        Assert.Equal(software, GlRenderer.IsSoftware(renderer));
    }

    /// <summary>
    /// The string matters only under Auto; Full stays Full even on llvmpipe.
    /// </summary>
    [Theory]
    [InlineData(RenderPath.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", RenderPath.Light)]
    [InlineData(RenderPath.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", RenderPath.Full)]
    [InlineData(RenderPath.Full, "llvmpipe (LLVM 15.0.6, 256 bits)", RenderPath.Full)]
    [InlineData(RenderPath.Light, "NVIDIA GeForce RTX 3060/PCIe/SSE2", RenderPath.Light)]
    public void Auto_takes_the_light_path_on_software_and_a_forced_path_holds(RenderPath asked, string renderer, RenderPath expected)
    {
        Assert.Equal(expected, GlRenderer.Choose(asked, renderer));
    }
}
