/*
 * Checks that an SVG is drawn to four-byte pixels at the size asked, that RasterCache keeps
 * drawings in a folder for later instances to reuse, and that RasterPlan keeps scale and size
 * within bounds. The cache tests fill the folder through one instance and read it through a fresh
 * one, whose Hits and Misses tell a stored picture from a new drawing. Dispose removes the folder
 * after each test.
 */
using Galley.Desktop.Art;

namespace Galley.Desktop.Tests.Art;

public sealed class RasterCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid keeps one test from finding pictures
    /// another has cached.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "galley-raster-" + Guid.NewGuid().ToString("N"));
    private readonly string _svg = Path.Combine(AppContext.BaseDirectory, "Fixtures", "ring.svg");

    [Fact]
    public void Draws_the_svg_at_the_size_asked_with_its_colours_in_place()
    {
        var image = SvgRasterizer.Rasterize(_svg, 80, 40);

        Assert.Equal((80, 40, 80 * 40 * 4), (image.Width, image.Height, image.Pixels.Length));
        Assert.Equal(new byte[] { 0xE8, 0x4A, 0x3C, 0xFF }, Pixel(image, 20, 20)); // the square, scaled
        Assert.Equal(new byte[] { 0x6C, 0xC0, 0x4A, 0xFF }, Pixel(image, 60, 20)); // the circle's centre
        Assert.Equal(0, Pixel(image, 79, 0)[3]); // outside the circle stays clear
    }

    [Fact]
    public void A_second_load_comes_from_the_cache_and_a_new_size_or_content_draws_again()
    {
        var first = new RasterCache(_folder).Get(_svg, 80, 40);
        var again = new RasterCache(_folder);
        var second = again.Get(_svg, 80, 40);

        Assert.Equal((1, 0), (again.Hits, again.Misses));
        Assert.Equal(first.Pixels, second.Pixels);

        again.Get(_svg, 40, 20);
        var changed = Path.Combine(_folder, "changed.svg");
        File.WriteAllText(changed, File.ReadAllText(_svg).Replace("#6CC04A", "#3FA34D"));
        // Pixel 20 * 80 + 60 = 1660 starts at byte 6640, the red of the circle's centre; 0x3F
        // comes from the replaced colour, so the edited content was drawn.
        Assert.Equal(0x3F, again.Get(changed, 80, 40).Pixels[((20 * 80) + 60) * 4]);
        Assert.Equal((1, 2), (again.Hits, again.Misses));
    }

    [Fact]
    public void A_damaged_cache_file_is_drawn_again()
    {
        new RasterCache(_folder).Get(_svg, 80, 40);
        var file = Directory.GetFiles(_folder, "*.rgba").Single();
        // Ten bytes cannot hold the 80 * 40 * 4 = 12800 the picture needs.
        File.WriteAllBytes(file, new byte[10]);

        var cache = new RasterCache(_folder);
        var image = cache.Get(_svg, 80, 40);

        Assert.Equal((0, 1), (cache.Hits, cache.Misses));
        Assert.Equal(0xFF, Pixel(image.Pixels, image.Width, 20, 20)[3]);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.05f, 1f)]
    [InlineData(1.4f, 1.4142135f)]
    [InlineData(2.8125f, 2.828427f)]
    [InlineData(100f, 4f)]
    public void Raster_scale_moves_in_quarter_octaves(float pixelsPerCanvasUnit, float expected)
    {
        // Steps are powers of 2^(1/4): 1.4 lies 1.94 steps above 1, so it goes to step 2, which is
        // 1.4142, while 100 stops at the upper limit of 4.
        Assert.Equal(expected, RasterPlan.ScaleFor(pixelsPerCanvasUnit), 4);
    }

    [Fact]
    public void A_huge_picture_is_capped_keeping_its_shape()
    {
        // At scale 2 the picture would be 6000 x 3000; the long side is held to 2048 and the short
        // one follows at half.
        Assert.Equal((2048, 1024), RasterPlan.SizeFor(new(3000, 1500), 2f));
        Assert.Equal((1, 1), RasterPlan.SizeFor(new(0.2f, 0.2f), 1f));
    }

    public void Dispose()
    {
        // Tests that only rasterize or plan never create the folder, and deleting a missing one
        // throws.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static byte[] Pixel(RasterImage image, int x, int y) => Pixel(image.Pixels, image.Width, x, y);

    private static byte[] Pixel(byte[] pixels, int width, int x, int y) => pixels.AsSpan(((y * width) + x) * 4, 4).ToArray();
}
