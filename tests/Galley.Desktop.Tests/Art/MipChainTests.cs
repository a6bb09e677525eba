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
        var chain = MipChain.Build(new byte[width * height * 4], width, height, 4);

        Assert.Equal((levels, pixels * 4L), (chain.Levels, chain.Pixels.LongLength));
        Assert.Equal(chain.Pixels.LongLength, MipChain.ByteLength(width, height, 4));
    }

    [Fact]
    public void Each_level_averages_the_two_by_two_blocks_of_the_one_above()
    {
        // 4 x 2, one byte a pixel: the left block averages 10, 20, 30, 40; the right block 0, 0, 255, 255.
        byte[] top = [10, 20, 0, 0, 30, 40, 255, 255];

        var chain = MipChain.Build(top, 4, 2, 1);

        Assert.Equal(top, chain.Pixels[..8]);
        Assert.Equal(new byte[] { 25, 128, 77 }, chain.Pixels[8..]); // then the 1 x 1 of 25 and 128, rounded
    }

    [Fact]
    public void A_side_of_one_stays_one_and_channels_are_averaged_apart()
    {
        // 1 x 2 of two-byte pixels (grey and alpha, as the font's atlas is).
        byte[] top = [255, 0, 255, 200];

        var chain = MipChain.Build(top, 1, 2, 2);

        Assert.Equal(new byte[] { 255, 0, 255, 200, 255, 100 }, chain.Pixels);
    }

    [Fact]
    public void Kept_bytes_are_taken_back_only_at_the_length_of_a_whole_chain()
    {
        var built = MipChain.Build(new byte[8 * 4 * 4], 8, 4, 4);

        Assert.Equal(built.Levels, MipChain.FromBytes(built.Pixels, 8, 4, 4)?.Levels);
        Assert.Null(MipChain.FromBytes(new byte[8 * 4 * 4], 8, 4, 4)); // the top level alone
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[10], 8, 4, 4));
    }
}
