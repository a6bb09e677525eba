namespace Galley.Desktop.Art;

/// <summary>
/// Gives every fully transparent pixel the colour of its nearest visible one. Filtering and mipmaps blend
/// neighbouring texels in straight alpha, so transparent texels left black or white would show as a thin
/// dark or light seam along every edge; coloured like their neighbours they blend invisibly.
/// </summary>
public static class EdgeBleed
{
    public static void Apply(RasterImage image)
    {
        int w = image.Width, h = image.Height;
        var px = image.Pixels;
        var filled = new bool[w * h];
        var queue = new Queue<int>();
        for (var i = 0; i < w * h; i++)
        {
            if (px[(i * 4) + 3] > 0)
            {
                filled[i] = true;
                queue.Enqueue(i);
            }
        }

        // Breadth first from the visible pixels: each transparent pixel takes the colour of the pixel that reached it.
        while (queue.Count > 0)
        {
            var i = queue.Dequeue();
            int x = i % w, y = i / w;
            Spread(i, x - 1, y);
            Spread(i, x + 1, y);
            Spread(i, x, y - 1);
            Spread(i, x, y + 1);
        }

        void Spread(int from, int x, int y)
        {
            if (x < 0 || y < 0 || x >= w || y >= h)
            {
                return;
            }

            var to = (y * w) + x;
            if (filled[to])
            {
                return;
            }

            filled[to] = true;
            px[to * 4] = px[from * 4];
            px[(to * 4) + 1] = px[(from * 4) + 1];
            px[(to * 4) + 2] = px[(from * 4) + 2];
            queue.Enqueue(to);
        }
    }
}
