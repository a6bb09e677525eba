using System.Numerics;
using Galley.Engine.Input;

namespace Galley.Desktop.Pictures;

/// <summary>How big the pictures are drawn for a window: native size times its pixels per canvas unit.</summary>
public static class PictureSizes
{
    /// <summary>No picture's side grows past this, whatever the window.</summary>
    public const int LongestSide = 2048;

    /// <summary>
    /// The picture scale for a window: pixels per canvas unit rounded to a quarter octave, so small window
    /// changes keep the pictures (and the cache) and a large one draws them again.
    /// </summary>
    public static float ScaleFor(float pixelsPerCanvasUnit)
    {
        var clamped = Math.Clamp(pixelsPerCanvasUnit, 0.25f, 4f);
        return MathF.Pow(2, MathF.Round(MathF.Log2(clamped) * 4) / 4);
    }

    /// <summary>The picture scale of a window of that size, where the 4:3 view is letterboxed.</summary>
    public static float ScaleForWindow(int width, int height)
    {
        var camera = new Camera();
        camera.SetScreenSize(width, height);
        return ScaleFor(PixelsPerCanvasUnit(camera));
    }

    public static float PixelsPerCanvasUnit(Camera camera) => camera.Viewport.W / Camera.CanvasSize.Y;

    public static (int Width, int Height) SizeFor(Vector2 nativeSize, float scale)
    {
        var w = nativeSize.X * scale;
        var h = nativeSize.Y * scale;
        var fit = MathF.Min(1, LongestSide / MathF.Max(w, h));
        return (Math.Max(1, (int)MathF.Round(w * fit)), Math.Max(1, (int)MathF.Round(h * fit)));
    }
}
