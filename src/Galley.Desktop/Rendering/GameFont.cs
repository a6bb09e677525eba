using Galley.Engine.Files;
using Raylib_cs;

namespace Galley.Desktop.Rendering;

/// <summary>The font every label is drawn in, loaded large enough to stay crisp, with Latin-1 and common punctuation.</summary>
public sealed class GameFont : IDisposable
{
    /// <summary>The glyphs' own size in pixels; labels scale from it.</summary>
    public const int BaseSize = 96;

    /// <summary>The font the game ships, under its content folder, with its licence beside it.</summary>
    public static readonly string ShippedFile = Path.Combine("fonts", "Andika-Bold.ttf");

    private const int GlyphPadding = FontGlyphs.Padding;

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

    /// <summary>
    /// Draws the font's glyphs into a premultiplied atlas with its smaller levels: all on the CPU, so on any core
    /// before the window is open. The font shipped with the game comes first, then the system's; a font that
    /// is damaged or no font gives way to the next. Glyphs kept in <paramref name="cache"/> from an earlier
    /// start are used when they were made from the same file. Null when there is no usable font.
    /// </summary>
    /// <param name="shippedFont">The game's own font file.</param>
    public static PreparedFont? Prepare(string? shippedFont = null, IOwnFolder? cache = null)
    {
        foreach (var font in Candidates(shippedFont))
        {
            var key = Pictures.CachedFile.Key(font.Data, Settings);
            var atlas = cache == null ? null : KeptFont.Read(cache, key);
            var source = atlas == null ? font.Source : $"{font.Source}, glyphs kept in {cache!.Path}";
            if (atlas == null && FontGlyphs.Draw(font.Data, Codepoints(), BaseSize) is { } drawn)
            {
                atlas = drawn;
                if (cache != null)
                {
                    KeptFont.Keep(cache, key, drawn);
                }
            }

            if (atlas != null)
            {
                return Prepare(atlas, source);
            }
        }

        return null;
    }

    // What the glyphs are drawn with, part of their key, so a change draws them again.
    private static string Settings => $"glyphs 2, {BaseSize} px, padding {GlyphPadding}, {string.Join(',', Codepoints())}";

    private static IEnumerable<FontFile> Candidates(string? shippedFont)
    {
        if (shippedFont != null && ReadShipped(shippedFont) is { } shipped)
        {
            yield return shipped;
        }

        if (FontLocator.Find() is { } system)
        {
            yield return system;
        }
    }

    private static FontFile? ReadShipped(string path)
    {
        try
        {
            return new FontFile(path, BoundedFile.Read(path, KeptFont.MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static unsafe PreparedFont Prepare(FontAtlas atlas, string source)
    {
        var count = atlas.Glyphs.Length;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (var i = 0; i < count; i++)
        {
            var g = atlas.Glyphs[i];
            glyphs[i] = new GlyphInfo { Value = g.Value, OffsetX = g.OffsetX, OffsetY = g.OffsetY, AdvanceX = g.AdvanceX };
            recs[i] = new Rectangle(g.X, g.Y, g.W, g.H);
        }

        var pixels = Raylib.MemAlloc((uint)atlas.Pixels.Length);
        atlas.Pixels.CopyTo(new Span<byte>(pixels, atlas.Pixels.Length));
        var image = new Image { Data = pixels, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        Raylib.ImageMipmaps(&image); // labels are drawn smaller than the glyphs' own size
        return new PreparedFont(glyphs, recs, count, image, source);
    }

    /// <summary>The prepared font on the graphics card, or Raylib's built-in one when there is none.</summary>
    public static unsafe GameFont Load(PreparedFont? prepared)
    {
        if (prepared != null)
        {
            var texture = Raylib.LoadTextureFromImage(prepared.Atlas);
            Raylib.UnloadImage(prepared.Atlas);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            if (texture.Id != 0)
            {
                var font = new Font
                {
                    BaseSize = BaseSize,
                    GlyphCount = prepared.Count,
                    GlyphPadding = GlyphPadding,
                    Texture = texture,
                    Recs = prepared.Recs,
                    Glyphs = prepared.Glyphs,
                };
                return new GameFont(font, owned: true, prepared.Path);
            }

            PreparedFont.Free(prepared.Glyphs, prepared.Recs, prepared.Count);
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
