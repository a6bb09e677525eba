using Galley.Desktop.Pictures;
using Raylib_cs;

namespace Galley.Desktop.Window;

/// <summary>The window's icon: the game's own burger, drawn from its SVG like every other picture.</summary>
public static class WindowIcon
{
    public const int Size = 64;

    /// <summary>The picture, under the content's art folder; the Linux build installs the same file as its icon.</summary>
    public static readonly string Picture = Path.Combine("story", "burger.svg");

    /// <summary>Sets the icon, from the picture cache when it holds it, so a warm start never loads the SVG renderer.</summary>
    public static unsafe void Set(string contentRoot, PictureCache cache, float scale, Action<string> warn)
    {
        PicturePixels icon;
        try
        {
            icon = cache.Get(Path.Combine(contentRoot, "art", Picture), Size, Size, scale);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or UnauthorizedAccessException
            or SvgReferenceException)
        {
            warn($"window: no icon ({e.Message})");
            return;
        }

        using (icon)
        {
            Unpremultiply(icon.Pixels);
            fixed (byte* pixels = icon.Pixels)
            {
                // The window system copies the pixels.
                Raylib.SetWindowIcon(new Image
                {
                    Data = pixels,
                    Width = icon.Width,
                    Height = icon.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                });
            }
        }
    }

    // The window system takes straight alpha, unlike the drawing.
    private static void Unpremultiply(Span<byte> rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            for (var c = i; c < i + 3 && a is > 0 and < 255; c++)
            {
                rgba[c] = (byte)Math.Min(255, ((rgba[c] * 255) + (a / 2)) / a);
            }
        }
    }
}
