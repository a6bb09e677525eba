using SkiaSharp;
using Svg.Skia;

namespace Galley.Desktop.Art;

/// <summary>Draws an SVG file into a bitmap of a given size with Svg.Skia.</summary>
public static class SvgRasterizer
{
    public static unsafe RasterImage Rasterize(string svgPath, int width, int height)
    {
        using var svg = new SKSvg();
        using var checkedSvg = SvgReferenceCheck.Open(svgPath);
        var picture = svg.Load(checkedSvg) ?? throw new InvalidDataException("the SVG could not be read");
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            throw new InvalidDataException("the SVG has no size");
        }

        // Skia draws into premultiplied pixels; the texture wants straight alpha, so read them back converted.
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"no {width}x{height} drawing surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(width / bounds.Width, height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        var pixels = new byte[width * height * 4];
        fixed (byte* p = pixels)
        {
            var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            if (!surface.ReadPixels(straight, (IntPtr)p, width * 4, 0, 0))
            {
                throw new InvalidOperationException("the drawn picture could not be read back");
            }
        }

        var image = new RasterImage(width, height, pixels);
        EdgeBleed.Apply(image);
        return image;
    }
}
