using Galley.Desktop.Art;

namespace Galley.Desktop.Tests.Art;

public class EdgeBleedTests
{
    [Fact]
    public void Transparent_pixels_take_the_nearest_visible_colour_and_stay_transparent()
    {
        // 3 x 1: red opaque, then two transparent white texels that would bleed white into the edge.
        byte[] pixels = [200, 10, 10, 255, 255, 255, 255, 0, 255, 255, 255, 0];
        EdgeBleed.Apply(pixels, 3, 1);
        Assert.Equal(new byte[] { 200, 10, 10, 255, 200, 10, 10, 0, 200, 10, 10, 0 }, pixels);
    }

    [Fact]
    public void Across_rows_each_transparent_pixel_takes_the_first_visible_one_to_reach_it()
    {
        // 3 x 2: a red column, a clear one, a half-clear blue column; the clear middle is reached from the red first.
        byte[] pixels =
        [
            255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 255, 128,
            255, 0, 0, 255, 9, 9, 9, 0, 0, 0, 255, 128,
        ];
        EdgeBleed.Apply(pixels, 3, 2);
        Assert.Equal(
            new byte[]
            {
                255, 0, 0, 255, 255, 0, 0, 0, 0, 0, 255, 128,
                255, 0, 0, 255, 255, 0, 0, 0, 0, 0, 255, 128,
            },
            pixels);
    }

    [Fact]
    public void A_fully_transparent_picture_is_left_alone()
    {
        var pixels = new byte[16];
        EdgeBleed.Apply(pixels, 2, 2);
        Assert.All(pixels, b => Assert.Equal(0, b));
    }
}
