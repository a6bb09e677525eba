using Raylib_cs;

namespace Galley.Desktop.Pictures;

/// <summary>
/// Puts a picture on the graphics card, filtered smoothly and without smaller levels: pictures are drawn for
/// the window's size, and the few drawn well under it (seven in a whole game) do not repay making levels on
/// the thread that draws (the first took 47 ms). The card copies the pixels, so they may be disposed right after.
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

}
