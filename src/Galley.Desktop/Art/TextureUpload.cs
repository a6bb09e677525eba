using Raylib_cs;

namespace Galley.Desktop.Art;

/// <summary>
/// Puts a picture on the graphics card: the picture alone, filtered smoothly, or with its smaller levels,
/// filtered smoothly between them, for a picture drawn well under its raster size. The card copies the
/// pixels, so the chain may be disposed right after.
/// </summary>
public static class TextureUpload
{
    public static unsafe Texture2D Load(MipChain chain, PixelFormat format, bool withLevels)
    {
        fixed (byte* pixels = chain.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = chain.Width,
                Height = chain.Height,
                Mipmaps = withLevels ? chain.Levels : 1,
                Format = format,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, withLevels && chain.Levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            return texture;
        }
    }
}
