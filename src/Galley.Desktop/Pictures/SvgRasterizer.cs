using SkiaSharp;
using Svg.Skia;

namespace Galley.Desktop.Pictures;

/// <summary>Draws an SVG file into a picture of a given size with Svg.Skia.</summary>
public static class SvgRasterizer
{
    /// <returns>Premultiplied RGBA, as the window draws it, top row first; the caller disposes it.</returns>
    public static unsafe PicturePixels Rasterize(string svgPath, int width, int height)
    {
        using var svg = new SKSvg();
        using var checkedSvg = SvgReferenceCheck.Open(svgPath);
        var picture = svg.Load(checkedSvg) ?? throw new InvalidDataException("the SVG could not be read");
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            throw new InvalidDataException("the SVG has no size");
        }

        var image = new PicturePixels(width, height);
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

            return image;
        }
        catch
        {
            image.Dispose();
            throw;
        }
    }
}
