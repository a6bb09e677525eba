namespace Galley.Desktop.Art;

/// <summary>
/// Pixels with every smaller level under them, down to 1 x 1, laid out one after another as the graphics
/// card takes them. Made on the CPU on any core: the software renderer of a display without a graphics
/// card spends up to 80 ms making one picture's levels itself, on the thread that draws.
/// </summary>
public sealed class MipChain
{
    private MipChain(int width, int height, int bytesPerPixel, int levels, byte[] pixels)
    {
        Width = width;
        Height = height;
        BytesPerPixel = bytesPerPixel;
        Levels = levels;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public int BytesPerPixel { get; }

    public int Levels { get; }

    /// <summary>Level 0 first, then each half-sized level.</summary>
    public byte[] Pixels { get; }

    public static MipChain Build(RasterImage image) => Build(image.Pixels, image.Width, image.Height, 4);

    /// <summary>Each level halves the one above (rounded down, at least 1) and averages its 2 x 2 blocks.</summary>
    public static MipChain Build(ReadOnlySpan<byte> top, int width, int height, int bytesPerPixel)
    {
        if (width < 1 || height < 1 || top.Length != width * height * bytesPerPixel)
        {
            throw new ArgumentException($"{top.Length} bytes are not a {width} x {height} picture of {bytesPerPixel}-byte pixels");
        }

        var pixels = GC.AllocateUninitializedArray<byte>((int)ByteLength(width, height, bytesPerPixel));
        top.CopyTo(pixels);
        var levels = LevelCount(width, height);
        var from = 0;
        for (int w = width, h = height, level = 1; level < levels; level++)
        {
            var to = from + (w * h * bytesPerPixel);
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            Halve(pixels.AsSpan(from, w * h * bytesPerPixel), w, h, pixels.AsSpan(to, nw * nh * bytesPerPixel), nw, nh, bytesPerPixel);
            (from, w, h) = (to, nw, nh);
        }

        return new MipChain(width, height, bytesPerPixel, levels, pixels);
    }

    /// <summary>The picture alone, as it mostly goes to the graphics card; <see cref="WithLevels"/> adds the rest.</summary>
    public static MipChain Top(byte[] pixels, int width, int height, int bytesPerPixel) =>
        width >= 1 && height >= 1 && pixels.LongLength == (long)width * height * bytesPerPixel
            ? new MipChain(width, height, bytesPerPixel, 1, pixels)
            : throw new ArgumentException($"{pixels.Length} bytes are not a {width} x {height} picture of {bytesPerPixel}-byte pixels");

    /// <summary>This chain with every smaller level: itself when it has them, else made from its picture.</summary>
    public MipChain WithLevels() =>
        Levels > 1 || (Width == 1 && Height == 1) ? this : Build(Pixels.AsSpan(0, Width * Height * BytesPerPixel), Width, Height, BytesPerPixel);

    /// <summary>A chain kept whole; null when the bytes are not one of that size.</summary>
    public static MipChain? FromBytes(byte[] pixels, int width, int height, int bytesPerPixel) =>
        width >= 1 && height >= 1 && pixels.LongLength == ByteLength(width, height, bytesPerPixel)
            ? new MipChain(width, height, bytesPerPixel, LevelCount(width, height), pixels)
            : null;

    /// <summary>The bytes of a whole chain: the picture and every level under it.</summary>
    public static long ByteLength(int width, int height, int bytesPerPixel)
    {
        var total = (long)width * height;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h;
        }

        return total * bytesPerPixel;
    }

    private static int LevelCount(int width, int height)
    {
        var levels = 1;
        for (var side = Math.Max(width, height); side > 1; side /= 2)
        {
            levels++;
        }

        return levels;
    }

    // A side of 1 stays 1: its block is the one row or column twice over.
    private static void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh, int bpp)
    {
        for (var y = 0; y < nh; y++)
        {
            var row0 = 2 * y * w;
            var row1 = Math.Min((2 * y) + 1, h - 1) * w;
            for (var x = 0; x < nw; x++)
            {
                var x0 = 2 * x;
                var x1 = Math.Min(x0 + 1, w - 1);
                var d = ((y * nw) + x) * bpp;
                for (var c = 0; c < bpp; c++)
                {
                    var sum = src[((row0 + x0) * bpp) + c] + src[((row0 + x1) * bpp) + c]
                        + src[((row1 + x0) * bpp) + c] + src[((row1 + x1) * bpp) + c];
                    dst[d + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
