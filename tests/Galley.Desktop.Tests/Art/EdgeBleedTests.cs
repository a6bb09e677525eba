using Galley.Desktop.Art;

namespace Galley.Desktop.Tests.Art;

public class EdgeBleedTests
{
    [Fact]
    public void Transparent_pixels_take_the_nearest_visible_colour_and_stay_transparent()
    {
        // 3 x 1: red opaque, then two transparent white texels that would bleed white into the edge.
        var image = new RasterImage(3, 1, new byte[] { 200, 10, 10, 255, 255, 255, 255, 0, 255, 255, 255, 0 });
        EdgeBleed.Apply(image);
        Assert.Equal(new byte[] { 200, 10, 10, 255, 200, 10, 10, 0, 200, 10, 10, 0 }, image.Pixels);
    }

    [Fact]
    public void A_fully_transparent_picture_is_left_alone()
    {
        var image = new RasterImage(2, 2, new byte[16]);
        EdgeBleed.Apply(image);
        Assert.All(image.Pixels, b => Assert.Equal(0, b));
    }
}
