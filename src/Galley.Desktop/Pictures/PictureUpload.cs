using Raylib_cs;

namespace Galley.Desktop.Pictures;

/// <summary>
/// Puts a picture on the graphics card, filtered smoothly: alone, as it is mostly drawn at its own size, and
/// with its smaller levels once it is drawn well under it. The card copies the pixels, so they may be
/// disposed right after.
/// </summary>
public static class PictureUpload
{
    public static unsafe Texture2D Load(PicturePixels picture)
    {
        fixed (byte* pixels = picture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    /// <summary>The window library makes the levels from the picture on the card, and blends between them.</summary>
    public static Texture2D AddLevels(Texture2D texture)
    {
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
