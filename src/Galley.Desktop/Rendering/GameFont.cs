using Raylib_cs;

namespace Galley.Desktop.Rendering;

/// <summary>The font every label is drawn in, loaded large enough to stay crisp, with Latin-1 and common punctuation.</summary>
public sealed class GameFont : IDisposable
{
    /// <summary>The glyphs' own size in pixels; labels scale from it.</summary>
    public const int BaseSize = 96;

    private readonly bool _owned;

    private GameFont(Font font, bool owned, string source)
    {
        Font = font;
        _owned = owned;
        Source = source;
    }

    public Font Font { get; }

    /// <summary>Where the font came from, for the log.</summary>
    public string Source { get; }

    public static GameFont Load()
    {
        var path = FontLocator.Find();
        if (path != null && File.Exists(path))
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                var texture = font.Texture;
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                font.Texture = texture;
                return new GameFont(font, owned: true, path);
            }
        }

        return new GameFont(Raylib.GetFontDefault(), owned: false, "Raylib's built-in font");
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }
    }

    /// <summary>Latin-1 and the punctuation a kitchen's captions use (quotes, dashes, ellipsis, bullet, euro).</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2665, 0x2605]);
        return list.ToArray();
    }
}
