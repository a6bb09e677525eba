/*
 * Checks the layout, averaging and ownership of a mip chain, which keeps its levels in one buffer,
 * largest first. The expected numbers are worked out by hand, and a PixelTally counts the buffers
 * still alive.
 */
using Galley.Desktop.Art;

namespace Galley.Desktop.Tests.Art;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(2, 1, 2, 2 + 1)]
    [InlineData(5, 3, 3, 15 + 2 + 1)]
    [InlineData(80, 40, 7, 3200 + 800 + 200 + 50 + 10 + 2 + 1)]
    [InlineData(1, 6, 3, 6 + 3 + 1)]
    public void A_chain_runs_down_to_one_pixel_halving_each_side_rounded_down(int width, int height, int levels, int pixels)
    {
        // For 80 x 40 the levels are 80x40, 40x20, 20x10, 10x5, 5x2, 2x1 and 1x1.
        var chain = MipChain.Build(new byte[width * height * 4], width, height, 4);

        Assert.Equal((levels, pixels * 4L), (chain.Levels, (long)chain.Pixels.Length));
        Assert.Equal(chain.Pixels.Length, MipChain.ByteLength(width, height, 4));
    }

    [Fact]
    public void Each_level_averages_the_two_by_two_blocks_of_the_one_above()
    {
        // 4 x 2, one byte a pixel: the left block averages 10, 20, 30, 40; the right block 0, 0, 255, 255.
        byte[] top = [10, 20, 0, 0, 30, 40, 255, 255];

        // Halves round up: 510 / 4 = 127.5 gives 128, and (25 + 128) / 2 = 76.5 gives 77.
        var chain = MipChain.Build(top, 4, 2, 1);

        Assert.Equal(top, chain.Pixels[..8].ToArray());
        Assert.Equal(new byte[] { 25, 128, 77 }, chain.Pixels[8..].ToArray()); // then the 1 x 1 of 25 and 128, rounded
    }

    [Fact]
    public void A_side_of_one_stays_one_and_channels_are_averaged_apart()
    {
        // 1 x 2 of two-byte pixels (grey and alpha, as the font's atlas is).
        byte[] top = [255, 0, 255, 200];

        // Grey stays 255 although one pixel is clear, so colour is not weighted by alpha; alpha is
        // (0 + 200) / 2 = 100.
        var chain = MipChain.Build(top, 1, 2, 2);

        Assert.Equal(new byte[] { 255, 0, 255, 200, 255, 100 }, chain.Pixels.ToArray());
    }

    [Fact]
    public void Pixels_are_freed_once_and_cannot_be_reached_after()
    {
        var tally = new PixelTally();
        var top = MipChain.Blank(8, 4, 4, tally);
        top.Pixels.Fill(7);

        var whole = top.WithLevels(); // takes the top's place
        Assert.Equal((1, 4), (tally.Live, whole.Levels));
        Assert.Throws<ObjectDisposedException>(() => top.Pixels.Length);
        Assert.All(whole.Pixels.ToArray(), b => Assert.Equal(7, b));
        Assert.Same(whole, whole.WithLevels());

        whole.Dispose();
        // A second Dispose must not lower the tally again.
        whole.Dispose();
        Assert.Equal(0, tally.Live);
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[10], 8, 4, 4));
    }
}
