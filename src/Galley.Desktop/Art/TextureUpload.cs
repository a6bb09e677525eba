using Raylib_cs;

namespace Galley.Desktop.Art;

/// <summary>Puts a picture with its levels on the graphics card, filtered smoothly between the levels.</summary>
public static class TextureUpload
{
    public static unsafe Texture2D Load(MipChain chain, PixelFormat format)
    {
        fixed (byte* pixels = chain.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = chain.Width,
                Height = chain.Height,
                Mipmaps = chain.Levels,
                Format = format,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return texture;
        }
    }
}
