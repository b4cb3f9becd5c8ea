/*
 * Pins down when edges are smoothed, given the player's choice and the graphics driver's renderer
 * name, and how a saved number turns back into that choice.
 */
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Tests.Rendering;

public sealed class AntialiasingTests
{
    /// <summary>
    /// On and Off win whatever the renderer is; only Auto looks at the name, and a missing name
    /// counts as no graphics card. The Radeon row also contains "LLVM", so that word alone must not
    /// mark a software renderer.
    /// </summary>
    [Theory]
    [InlineData(AntialiasingChoice.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(AntialiasingChoice.Auto, "softpipe", false)]
    [InlineData(AntialiasingChoice.Auto, "Mesa Software Rasterizer", false)]
    [InlineData(AntialiasingChoice.Auto, "GDI Generic", false)]
    [InlineData(AntialiasingChoice.Auto, null, false)]
    [InlineData(AntialiasingChoice.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData(AntialiasingChoice.Auto, "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7)", true)]
    [InlineData(AntialiasingChoice.On, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(AntialiasingChoice.Off, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    public void Auto_smooths_edges_only_on_a_graphics_card(AntialiasingChoice choice, string? renderer, bool expected) =>
        Assert.Equal(expected, Antialiasing.Wanted(choice, renderer));

    /// <summary>
    /// Numbers outside 0 to 2 read as Auto rather than throwing.
    /// </summary>
    [Theory]
    [InlineData(0, AntialiasingChoice.Auto)]
    [InlineData(1, AntialiasingChoice.On)]
    [InlineData(2, AntialiasingChoice.Off)]
    [InlineData(7, AntialiasingChoice.Auto)]
    [InlineData(-1, AntialiasingChoice.Auto)]
    public void A_saved_number_reads_as_a_choice(int saved, AntialiasingChoice expected) =>
        Assert.Equal(expected, Antialiasing.FromSaved(saved));
}
