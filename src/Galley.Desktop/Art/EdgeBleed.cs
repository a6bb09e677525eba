namespace Galley.Desktop.Art;

/// <summary>
/// Gives every fully transparent pixel the colour of its nearest visible one. Filtering and mipmaps blend
/// neighbouring texels in straight alpha, so transparent texels left black or white would show as a thin
/// dark or light seam along every edge; coloured like their neighbours they blend invisibly.
/// </summary>
public static class EdgeBleed
{
    /// <param name="pixels">Straight RGBA, top row first.</param>
    public static unsafe void Apply(Span<byte> pixels, int width, int height)
    {
        var count = width * height;
        if (pixels.Length < count * 4)
        {
            throw new ArgumentException($"{pixels.Length} bytes are not a {width} x {height} picture");
        }

        // Only visible pixels beside a transparent one can spread; the transparent ones join as they are reached.
        var capacity = 0;
        for (int y = 0, i = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++, i++)
            {
                if (pixels[(i * 4) + 3] == 0 || Borders(pixels, i, x, y, width, height))
                {
                    capacity++;
                }
            }
        }

        // Outside the managed heap: a large picture's queue would be a large-object array left for a later collection.
        var queue = (int*)PixelMemory.Allocate((nuint)capacity * sizeof(int));
        try
        {
            var tail = 0;
            for (int y = 0, i = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++, i++)
                {
                    if (pixels[(i * 4) + 3] > 0 && Borders(pixels, i, x, y, width, height))
                    {
                        queue[tail++] = i;
                    }
                }
            }

            var seeds = tail;
            if (seeds == 0)
            {
                return; // nothing transparent, or nothing visible to take a colour from
            }

            // Breadth first from the visible pixels: each transparent pixel takes the colour of the pixel that
            // reached it, and an alpha of 1 marks it reached until the end.
            for (var head = 0; head < tail; head++)
            {
                var i = queue[head];
                int x = i % width, y = i / width;
                if (x > 0)
                {
                    Spread(pixels, i, i - 1, queue, ref tail);
                }

                if (x < width - 1)
                {
                    Spread(pixels, i, i + 1, queue, ref tail);
                }

                if (y > 0)
                {
                    Spread(pixels, i, i - width, queue, ref tail);
                }

                if (y < height - 1)
                {
                    Spread(pixels, i, i + width, queue, ref tail);
                }
            }

            for (var k = seeds; k < tail; k++)
            {
                pixels[(queue[k] * 4) + 3] = 0;
            }
        }
        finally
        {
            PixelMemory.Free(queue, (nuint)capacity * sizeof(int));
        }
    }

    private static unsafe void Spread(Span<byte> px, int from, int to, int* queue, ref int tail)
    {
        if (px[(to * 4) + 3] != 0)
        {
            return;
        }

        px[to * 4] = px[from * 4];
        px[(to * 4) + 1] = px[(from * 4) + 1];
        px[(to * 4) + 2] = px[(from * 4) + 2];
        px[(to * 4) + 3] = 1;
        queue[tail++] = to;
    }

    private static bool Borders(Span<byte> px, int i, int x, int y, int width, int height) => (x > 0 && px[((i - 1) * 4) + 3] == 0) || (x < width - 1 && px[((i + 1) * 4) + 3] == 0)
        || (y > 0 && px[((i - width) * 4) + 3] == 0) || (y < height - 1 && px[((i + width) * 4) + 3] == 0);
}
