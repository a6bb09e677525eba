/*
 * Tests the path from an SVG to cached pixels: SvgRasterizer draws, PictureSizes chooses scale and
 * size, and PictureCache stores rasters in one folder per scale, such as x1.0000. Most tests share
 * the ring.svg fixture and look at single pixels or at the Hits, Misses and SkippedWrites
 * counters. The counters belong to one PictureCache instance, so a new instance on the same folder
 * shows what really came from disk. Each test has its own folder, which may not exist until a
 * cache or the test makes it.
 */
using Galley.Desktop.Pictures;
using Galley.Engine.Preferences;

namespace Galley.Desktop.Tests.Pictures;

public sealed class PictureCacheTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "galley-pictures-" + Guid.NewGuid().ToString("N"));
    private readonly string _svg = Path.Combine(AppContext.BaseDirectory, "Fixtures", "ring.svg");

    [Fact]
    public void Draws_the_svg_at_the_size_asked_with_its_colours_in_place()
    {
        using var image = SvgRasterizer.Rasterize(_svg, 80, 40);

        Assert.Equal((80, 40, 80 * 40 * 4), (image.Width, image.Height, image.Pixels.Length));
        Assert.Equal(new byte[] { 0xE8, 0x4A, 0x3C, 0xFF }, Pixel(image, 20, 20)); // the square, scaled
        Assert.Equal(new byte[] { 0x6C, 0xC0, 0x4A, 0xFF }, Pixel(image, 60, 20)); // the circle's centre
        Assert.Equal(0, Pixel(image, 79, 0)[3]); // outside the circle stays clear
    }

    [Fact]
    public void The_pixels_are_premultiplied_as_the_window_draws_them()
    {
        // Half covered at the circle's rim and the square's edge: straight colour there would draw a light seam.
        using var image = SvgRasterizer.Rasterize(_svg, 80, 40);
        var pixels = image.Pixels;
        var partial = 0;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var alpha = pixels[i + 3];
            // Premultiplied colour is already scaled by alpha, so no channel can exceed it;
            // straight colour at a soft edge would.
            Assert.True(pixels[i] <= alpha && pixels[i + 1] <= alpha && pixels[i + 2] <= alpha, $"pixel {i / 4} has more colour than cover");
            partial += alpha is > 0 and < 255 ? 1 : 0;
        }

        // Without any half-covered pixel, straight and premultiplied colour look the same and the
        // loop above would prove nothing.
        Assert.True(partial > 0, "the fixture has no soft edge to look at");
    }

    [Fact]
    public void A_second_load_comes_from_the_cache_and_a_new_size_or_content_draws_again()
    {
        using var first = new PictureCache(_folder).Get(_svg, 80, 40, 1f);
        // A new instance has nothing in memory from the first, so its hit must have come from the
        // file.
        var again = new PictureCache(_folder);
        using var second = again.Get(_svg, 80, 40, 1f);

        Assert.Equal((1, 0), (again.Hits, again.Misses));
        Assert.Equal(first.Pixels.ToArray(), second.Pixels.ToArray());

        // Same picture at another size: the first miss. The recoloured copy below is the second.
        again.Get(_svg, 40, 20, 0.5f).Dispose();
        var changed = Path.Combine(_folder, "changed.svg");
        File.WriteAllText(changed, File.ReadAllText(_svg).Replace("#6CC04A", "#3FA34D"));
        using var recoloured = again.Get(changed, 80, 40, 1f);
        // The red byte of pixel (60, 20), the circle's centre, where the new colour begins with
        // 3F.
        Assert.Equal(0x3F, recoloured.Pixels[((20 * 80) + 60) * 4]);
        Assert.Equal((1, 2), (again.Hits, again.Misses));
    }

    [Fact]
    public void A_damaged_cache_file_is_drawn_again()
    {
        new PictureCache(_folder).Get(_svg, 80, 40, 1f).Dispose();
        var file = Directory.GetFiles(_folder, "*.rgba", SearchOption.AllDirectories).Single();
        // An 80 by 40 raster needs 12800 bytes of pixels, so 10 bytes cannot be a whole one.
        File.WriteAllBytes(file, new byte[10]);

        var cache = new PictureCache(_folder);
        using var image = cache.Get(_svg, 80, 40, 1f);

        Assert.Equal((0, 1), (cache.Hits, cache.Misses));
        Assert.Equal(0xFF, Pixel(image, 20, 20)[3]);
    }

    /// <summary>
    /// Steps are powers of two in quarters, and the nearest one is taken: 1.4 is about 1.94 quarter
    /// steps above 1, so it goes to 2 steps, or 1.4142. 1.05 is only 0.28 of a step and falls back
    /// to 1. The scale stops at 4.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.05f, 1f)]
    [InlineData(1.4f, 1.4142135f)]
    [InlineData(2.8125f, 2.828427f)]
    [InlineData(100f, 4f)]
    public void Picture_scale_moves_in_quarter_octaves(float pixelsPerCanvasUnit, float expected)
    {
        Assert.Equal(expected, PictureSizes.ScaleFor(pixelsPerCanvasUnit), 4);
    }

    [Fact]
    public void A_huge_picture_is_capped_keeping_its_shape()
    {
        // 3000 by 1500 at scale 2 would be 6000 by 3000. The long side is cut to 2048 and the
        // short side follows at half of it.
        Assert.Equal((2048, 1024), PictureSizes.SizeFor(new(3000, 1500), 2f));
        // A size that rounds to nothing still gets one pixel each way.
        Assert.Equal((1, 1), PictureSizes.SizeFor(new(0.2f, 0.2f), 1f));
    }

    /// <summary>
    /// Free space must be above the floor: exactly at the floor nothing is written, and neither is
    /// it when the free space is unknown (null).
    /// </summary>
    [Theory]
    [InlineData(PictureCache.FreeSpaceFloorBytes + (1L << 20), true)]
    [InlineData(PictureCache.FreeSpaceFloorBytes, false)]
    [InlineData(null, false)]
    public void Nothing_is_written_below_the_free_space_floor_and_the_picture_still_comes(long? freeBytes, bool written)
    {
        var cache = new PictureCache(_folder, _ => freeBytes);

        using var image = cache.Get(_svg, 80, 40, 1f);

        Assert.Equal(0xFF, Pixel(image, 20, 20)[3]);
        // The search throws if the folder is missing, so the cache must have created it even when
        // it writes no picture.
        Assert.Equal(written, Directory.EnumerateFiles(_folder, "*.rgba", SearchOption.AllDirectories).Any());
        Assert.Equal(written ? 0 : 1, cache.SkippedWrites);
    }

    [Fact]
    public void A_cache_that_cannot_be_written_only_costs_the_drawing()
    {
        // A file at this path makes it impossible to create the folder, whichever user runs the
        // test.
        File.WriteAllText(_folder, "a file where the cache folder should be");

        var cache = new PictureCache(_folder);
        using var image = cache.Get(_svg, 80, 40, 1f);

        Assert.Equal(0xFF, Pixel(image, 20, 20)[3]);
        Assert.Equal(1, cache.SkippedWrites);
        // Dispose looks only for a directory, so this file has to be removed here.
        File.Delete(_folder);
    }

    [Fact]
    public void Pruning_keeps_the_scale_in_use_and_the_one_before_and_only_current_pictures_and_nothing_it_did_not_make_goes()
    {
        var old = new PictureCache(_folder);
        old.Get(_svg, 20, 10, 0.5f).Dispose();
        old.Get(_svg, 40, 20, 1f).Dispose();
        old.Get(_svg, 80, 40, 2f).Dispose();
        var stale = Path.Combine(_folder, "stale.svg");
        // A changed colour gives this picture its own raster at scale 2. It is not in the list
        // given to Prune, so that raster must go.
        File.WriteAllText(stale, File.ReadAllText(_svg).Replace("#6CC04A", "#123456"));
        old.Get(stale, 80, 40, 2f).Dispose();
        // Named like one of the cache's unfinished writes, so pruning should clear it even in a
        // scale that is kept.
        File.WriteAllText(Path.Combine(_folder, "x1.0000", "0123456789abcdef0123456789abcdef-40x20.rgba.9-9.tmp"), "half a write");
        File.WriteAllText(Path.Combine(_folder, "x0.5000", "notes.txt"), "a parent's own file");
        // The folder times tell Prune which scale was used last. They are set after the files are
        // written, because adding a file to a folder renews its time.
        Directory.SetLastWriteTimeUtc(Path.Combine(_folder, "x0.5000"), DateTime.UtcNow.AddDays(-3));
        Directory.SetLastWriteTimeUtc(Path.Combine(_folder, "x1.0000"), DateTime.UtcNow.AddDays(-2));
        Directory.SetLastWriteTimeUtc(Path.Combine(_folder, "x2.0000"), DateTime.UtcNow.AddDays(-1));
        File.WriteAllText(Path.Combine(_folder, "stray"), "");

        var cache = new PictureCache(_folder);
        // Scale 1 is in use and scale 2 is the newest of the others, so both stay; 0.5 is the
        // oldest and loses its pictures.
        cache.Prune(1f, [_svg]);

        // The oldest scale's pictures went; the file someone else put there kept its folder.
        Assert.Equal(["x0.5000", "x1.0000", "x2.0000"], Directory.GetDirectories(_folder).Select(Path.GetFileName).Order());
        Assert.Empty(Pictures(Path.Combine(_folder, "x0.5000")));
        Assert.Contains("notes.txt", Names(Path.Combine(_folder, "x0.5000")));
        // Loose files in the cache's root stay, along with the marker the cache keeps there.
        Assert.Equal([CacheTree.Marker, "stale.svg", "stray"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        Assert.Single(Pictures(Path.Combine(_folder, "x1.0000")));
        Assert.Single(Pictures(Path.Combine(_folder, "x2.0000"))); // the stale picture's raster is gone
        Assert.DoesNotContain("0123456789abcdef0123456789abcdef-40x20.rgba.9-9.tmp", Names(Path.Combine(_folder, "x1.0000")));
        Assert.True(cache.Holds(_svg, 80, 40, 2f));
    }

    [Fact]
    public void The_scale_before_is_kept_only_while_the_whole_cache_stays_within_its_bound()
    {
        var cache = new PictureCache(_folder);
        cache.Get(_svg, 40, 20, 1f).Dispose();
        cache.Get(_svg, 80, 40, 2f).Dispose();
        var big = Path.Combine(_folder, "x1.0000", Path.GetFileName(Pictures(Path.Combine(_folder, "x1.0000")).Single()));
        using (var file = File.OpenWrite(big))
        {
            // Only the length matters here. With the scale 2 raster added, the total goes over
            // MaxBytes, so the older scale must be dropped although it is the one before.
            file.SetLength(PictureCache.MaxBytes); // the older scale alone fills the bound
        }

        Directory.SetLastWriteTimeUtc(Path.Combine(_folder, "x1.0000"), DateTime.UtcNow.AddDays(-1));
        // No picture list is given this time, so only scale and size decide what goes.
        cache.Prune(2f);

        Assert.Equal(["x2.0000"], Directory.GetDirectories(_folder).Select(Path.GetFileName));
    }

    [RootFact("mount")]
    public void On_a_nearly_full_disk_the_cache_writes_nothing_and_progress_is_still_saved()
    {
        var disk = Path.Combine(_folder, "disk");
        Directory.CreateDirectory(disk);
        // The whole disk is 2 MB, which is below the free-space floor even when empty.
        Assert.True(MountTmpfs(disk, "2m"), "a tmpfs could not be mounted");
        try
        {
            var cache = new PictureCache(Path.Combine(disk, "cache"));
            // Each round asks for a new size and scale, so none can be a hit and all eight must
            // skip their write.
            for (var i = 1; i <= 8; i++)
            {
                cache.Get(_svg, 80 * i, 40 * i, i).Dispose();
            }

            Assert.Equal(8, cache.SkippedWrites);
            Assert.False(Directory.EnumerateFiles(Path.Combine(disk, "cache"), "*.rgba", SearchOption.AllDirectories).Any());
            // Saved on the same disk as the cache: the room the cache left alone must be enough
            // for the player's progress. The store is disposed when the try block ends, before the
            // disk is unmounted.
            using var progress = new PreferencesStore(Path.Combine(disk, "data"), "progress", _ => { });
            progress.SetInt("saladButton", 1);
            Assert.True(progress.Flush());
        }
        finally
        {
            // Runs even after a failed check, since Dispose could not delete a folder with a disk
            // still mounted in it. The -l option detaches the disk even while something holds it
            // open.
            System.Diagnostics.Process.Start("umount", ["-l", disk])!.WaitForExit();
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static bool MountTmpfs(string folder, string size)
    {
        using var mount = System.Diagnostics.Process.Start("mount", ["-t", "tmpfs", "-o", "size=" + size, "tmpfs", folder])!;
        mount.WaitForExit();
        return mount.ExitCode == 0;
    }

    private static string[] Names(string folder) => [.. Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order()!];

    private static string[] Pictures(string folder) => Directory.GetFiles(folder, "*.rgba");

    /// <summary>
    /// Rows run from the top with four bytes a pixel, red, green, blue and alpha: (20, 20) in an
    /// 80-wide image starts at byte 6480.
    /// </summary>
    private static byte[] Pixel(PicturePixels image, int x, int y) => image.Pixels.Slice(((y * image.Width) + x) * 4, 4).ToArray();
}
