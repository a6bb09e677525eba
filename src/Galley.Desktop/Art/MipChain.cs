namespace Galley.Desktop.Art;

/// <summary>
/// Pixels with every smaller level under them, down to 1 x 1, laid out one after another as the graphics
/// card takes them. Made on the CPU on any core: the software renderer of a display without a graphics
/// card spends up to 80 ms making one picture's levels itself, on the thread that draws.
/// The pixels live outside the managed heap, so they are gone the moment the chain is disposed, not at
/// some later collection; whoever holds a chain disposes it once the picture is on the card or dropped.
/// </summary>
public sealed unsafe class MipChain : IDisposable
{
    private readonly PixelTally? _tally;
    private readonly int _length;
    private nint _pixels;

    private MipChain(int width, int height, int bytesPerPixel, int levels, PixelTally? tally)
    {
        var length = levels > 1 ? ByteLength(width, height, bytesPerPixel) : (long)width * height * bytesPerPixel;
        if (width < 1 || height < 1 || bytesPerPixel < 1 || length > Array.MaxLength)
        {
            throw new ArgumentException($"no {width} x {height} picture of {bytesPerPixel}-byte pixels can be held");
        }

        Width = width;
        Height = height;
        BytesPerPixel = bytesPerPixel;
        Levels = levels;
        _length = (int)length;
        _pixels = (nint)PixelMemory.Allocate((nuint)length);
        _tally = tally;
        tally?.Add();
    }

    public int Width { get; }

    public int Height { get; }

    public int BytesPerPixel { get; }

    public int Levels { get; }

    /// <summary>Level 0 first, then each half-sized level. Not to be kept past <see cref="Dispose"/>.</summary>
    public Span<byte> Pixels => _pixels != 0 ? new Span<byte>((void*)_pixels, _length) : throw new ObjectDisposedException(nameof(MipChain));

    /// <summary>The picture alone, its pixels not yet set: the caller fills them.</summary>
    public static MipChain Blank(int width, int height, int bytesPerPixel, PixelTally? tally = null) =>
        new(width, height, bytesPerPixel, 1, tally);

    /// <summary>Each level halves the one above (rounded down, at least 1) and averages its 2 x 2 blocks.</summary>
    public static MipChain Build(ReadOnlySpan<byte> top, int width, int height, int bytesPerPixel, PixelTally? tally = null)
    {
        if (width < 1 || height < 1 || top.Length != (long)width * height * bytesPerPixel)
        {
            throw new ArgumentException($"{top.Length} bytes are not a {width} x {height} picture of {bytesPerPixel}-byte pixels");
        }

        var chain = new MipChain(width, height, bytesPerPixel, LevelCount(width, height), tally);
        var pixels = chain.Pixels;
        top.CopyTo(pixels);
        var from = 0;
        for (int w = width, h = height, level = 1; level < chain.Levels; level++)
        {
            var to = from + (w * h * bytesPerPixel);
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            Halve(pixels.Slice(from, w * h * bytesPerPixel), w, h, pixels.Slice(to, nw * nh * bytesPerPixel), nw, nh, bytesPerPixel);
            (from, w, h) = (to, nw, nh);
        }

        return chain;
    }

    /// <summary>
    /// This picture with every smaller level, in this chain's place: itself when it has them, else a new
    /// chain made from its picture, and this one is disposed.
    /// </summary>
    public MipChain WithLevels()
    {
        if (Levels > 1 || (Width == 1 && Height == 1))
        {
            return this;
        }

        var built = Build(Pixels, Width, Height, BytesPerPixel, _tally);
        Dispose();
        return built;
    }

    /// <summary>Frees the pixels; a second call does nothing.</summary>
    public void Dispose()
    {
        var pixels = Interlocked.Exchange(ref _pixels, 0);
        if (pixels != 0)
        {
            PixelMemory.Free((void*)pixels, (nuint)_length);
            _tally?.Remove();
        }
    }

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
