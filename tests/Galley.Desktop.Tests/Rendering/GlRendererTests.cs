/*
 * Checks the choice of multisampling, which WantsMultisampling makes from a setting and the
 * renderer's name, and the file in which Remember keeps that name for Remembered to read at the
 * next start.
 */
using Galley.Desktop.Rendering;

namespace Galley.Desktop.Tests.Rendering;

public sealed class GlRendererTests
{
    /// <summary>
    /// "on" and "off" outweigh the name, and any other word, such as "maybe", counts as unset. LLVM
    /// in a name proves nothing, since the Radeon's has it too; no name at all means no
    /// multisampling.
    /// </summary>
    [Theory]
    [InlineData(null, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(null, "softpipe", false)]
    [InlineData(null, "Software Rasterizer", false)]
    [InlineData(null, "Microsoft Basic Render Driver", false)]
    [InlineData(null, null, false)]
    [InlineData(null, "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", true)]
    [InlineData(null, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData("on", "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("off", "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("maybe", "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    public void Multisampling_is_asked_for_only_on_a_graphics_card_unless_set(string? setting, string? renderer, bool wanted)
    {
        Assert.Equal(wanted, GlRenderer.WantsMultisampling(setting, renderer));
    }

    [Fact]
    public void The_renderer_seen_is_remembered_for_the_next_start()
    {
        // Not even the folder exists yet, so Remembered must answer null and Remember must create
        // it.
        var file = Path.Combine(Path.GetTempPath(), "galley-renderer-" + Guid.NewGuid().ToString("N"), "renderer");
        try
        {
            Assert.Null(GlRenderer.Remembered(file));

            GlRenderer.Remember(file, "AMD Radeon RX 6600 (radeonsi, navi23)");
            Assert.Equal("AMD Radeon RX 6600 (radeonsi, navi23)", GlRenderer.Remembered(file));

            GlRenderer.Remember(file, "llvmpipe (LLVM 15.0.6, 256 bits)");
            Assert.False(GlRenderer.WantsMultisampling(null, GlRenderer.Remembered(file)));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        }
    }
}
