using SkiaSharp;
using Svg.Skia;

namespace Galley.Desktop.Art;

/// <summary>Draws an SVG file into a picture of a given size with Svg.Skia.</summary>
public static class SvgRasterizer
{
    /// <returns>Straight (not premultiplied) RGBA, top row first; the caller disposes it.</returns>
    public static unsafe MipChain Rasterize(string svgPath, int width, int height, PixelTally? tally = null)
    {
        using var svg = new SKSvg();
        using var checkedSvg = SvgReferenceCheck.Open(svgPath);
        var picture = svg.Load(checkedSvg) ?? throw new InvalidDataException("the SVG could not be read");
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            throw new InvalidDataException("the SVG has no size");
        }

        var image = MipChain.Blank(width, height, 4, tally);
        try
        {
            // Skia draws straight into the picture's own pixels, so no second copy of them is ever made.
            fixed (byte* pixels = image.Pixels)
            {
                var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
                using var surface = SKSurface.Create(info, (IntPtr)pixels, width * 4)
                    ?? throw new InvalidOperationException($"no {width}x{height} drawing surface");
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(width / bounds.Width, height / bounds.Height);
                canvas.Translate(-bounds.Left, -bounds.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }

            Unpremultiply(image.Pixels);
            EdgeBleed.Apply(image.Pixels, width, height);
            return image;
        }
        catch
        {
            image.Dispose();
            throw;
        }
    }

    // Skia draws premultiplied; the texture wants straight alpha.
    private static void Unpremultiply(Span<byte> rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a is 0 or 255)
            {
                continue;
            }

            for (var c = i; c < i + 3; c++)
            {
                rgba[c] = (byte)Math.Min(255, ((rgba[c] * 255) + (a / 2)) / a);
            }
        }
    }
}
