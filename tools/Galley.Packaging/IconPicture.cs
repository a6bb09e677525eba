/*
 * Loads the SVG once and draws it at each size asked for, as a PNG on a transparent ground. The
 * constructor turns away a picture without width or height, because Png divides by the longer
 * side. The loaded picture is shared by the calls to Png, so they must come before Dispose.
 */
using SkiaSharp;
using Svg.Skia;

namespace Galley.Packaging;

/// <summary>The game's icon drawn from its SVG as a PNG of any square size.</summary>
internal sealed class IconPicture : IDisposable
{
    private readonly SKSvg _svg = new();
    private readonly SKPicture _picture;

    public IconPicture(string svgPath)
    {
        _picture = _svg.Load(svgPath) ?? throw new InvalidDataException($"{svgPath}: the SVG could not be read");
        if (_picture.CullRect.Width <= 0 || _picture.CullRect.Height <= 0)
        {
            throw new InvalidDataException($"{svgPath}: the SVG has no size");
        }
    }

    public byte[] Png(int size)
    {
        var bounds = _picture.CullRect;
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"no {size}x{size} drawing surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        // A picture that is not square keeps its shape, centred.
        var scale = size / Math.Max(bounds.Width, bounds.Height);
        // The last transform set is the first applied to the drawing: its corner moves to the
        // origin, then it is scaled, then centred. A 200x100 picture at size 64 has scale 0.32, is
        // drawn 64x32, and is moved down by 16.
        canvas.Translate((size - (bounds.Width * scale)) / 2, (size - (bounds.Height * scale)) / 2);
        canvas.Scale(scale);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(_picture);
        canvas.Flush();
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public void Dispose()
    {
        _picture.Dispose();
        _svg.Dispose();
    }
}
