using System.Numerics;
using Raylib_cs;

namespace Galley.Desktop.Rendering;

/// <summary>
/// A software renderer compiles its drawing code the first time it draws each kind of picture: on a first
/// start the first frame waited a fifth of a second for it. Making those draws once into the still hidden
/// window, while the first pictures themselves are drawn on other cores, takes that wait out of it.
/// </summary>
public static class RendererWarmUp
{
    /// <param name="sizes">The first pictures' sizes. Its code differs by whether each side is a power of two,
    /// so one blank picture of each such kind does, uploaded as a picture first goes up: alone, smoothly filtered.</param>
    public static void Run(GameFont font, IEnumerable<(int Width, int Height)> sizes)
    {
        var blanks = sizes.DistinctBy(s => (BitOperations.IsPow2(s.Width), BitOperations.IsPow2(s.Height)))
            .Select(s => Blank(s.Width, s.Height)).ToArray();
        Rlgl.DisableBackfaceCulling(); // as the scene is drawn
        var place = new Rectangle(0, 0, 8, 8);
        foreach (var blank in blanks)
        {
            Raylib.DrawTexturePro(blank, new Rectangle(0, 0, blank.Width, blank.Height), place, Vector2.Zero, 0, Color.White);
        }

        Raylib.DrawRectangleRec(place, Color.White); // the shapes
        Raylib.DrawTextEx(font.Font, "Galley", Vector2.Zero, 16, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        foreach (var blank in blanks)
        {
            Raylib.UnloadTexture(blank);
        }
    }

    private static Texture2D Blank(int width, int height)
    {
        var image = Raylib.GenImageColor(width, height, Color.Blank);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
