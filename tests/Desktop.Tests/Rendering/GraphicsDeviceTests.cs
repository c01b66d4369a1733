/*
 * Pins down the defaults drawn from nothing but a renderer's name: whether it is a software
 * rasteriser, and which anti-aliasing and quality to suggest for it.
 */
using ParkCity.Engine.Graphics;
using ParkCity.Desktop.Rendering;

namespace ParkCity.Desktop.Tests.Rendering;

public class GraphicsDeviceTests
{
    /// <summary>
    /// The Radeon row carries "LLVM 15.0.6" just as llvmpipe does, and "Apple" begins both a
    /// software and a hardware row, so neither word alone can decide the match.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true, 0)]
    [InlineData("softpipe", true, 0)]
    [InlineData("Microsoft Basic Render Driver", true, 0)]
    [InlineData("GDI Generic", true, 0)]
    [InlineData("Apple Software Renderer", true, 0)]
    [InlineData("SwiftShader Device (LLVM 10.0.0)", true, 0)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false, 4)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false, 4)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false, 4)]
    [InlineData("Apple M1", false, 4)]
    [InlineData("", false, 0)]
    public void A_software_rasteriser_is_told_by_its_name_and_gets_no_anti_aliasing(string name, bool software, int suggested)
    {
        Assert.Equal(software, GraphicsDevice.IsSoftware(name));
        // Not simply the opposite of the check above: an empty name is not software, yet is
        // suggested 0, not 4.
        Assert.Equal(suggested, GraphicsDevice.SuggestedAntiAliasing(name));
    }

    /// <summary>
    /// An unknown, empty name falls to Medium with the software rasterisers.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", GraphicsQuality.Medium)]
    [InlineData("SwiftShader Device (LLVM 10.0.0)", GraphicsQuality.Medium)]
    [InlineData("", GraphicsQuality.Medium)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", GraphicsQuality.High)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", GraphicsQuality.High)]
    public void A_software_rasteriser_is_suggested_the_middle_quality_and_a_graphics_card_the_highest(string name, GraphicsQuality suggested) =>
        Assert.Equal(suggested, GraphicsDevice.SuggestedQuality(name));
}
