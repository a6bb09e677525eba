using Galley.Desktop.Art;
using Raylib_cs;

namespace Galley.Desktop.Rendering;

/// <summary>The font every label is drawn in, loaded large enough to stay crisp, with Latin-1 and common punctuation.</summary>
public sealed class GameFont : IDisposable
{
    /// <summary>The glyphs' own size in pixels; labels scale from it.</summary>
    public const int BaseSize = 96;

    // Clear pixels around each glyph in the atlas, so smooth filtering never brings in a neighbour (Raylib's own figure).
    private const int GlyphPadding = 4;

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
    /// Finds the font and draws its glyphs into an atlas with its smaller levels: all on the CPU, so on any
    /// core before the window is open. Null when there is no usable font file.
    /// </summary>
    public static unsafe PreparedFont? Prepare()
    {
        if (FontLocator.Find() is not { } font)
        {
            return null;
        }

        var (path, data) = (font.Source, font.Data);

        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* file = data) // an empty file is a null pointer, which Raylib refuses
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, BaseSize, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
        try
        {
            var bytesPerPixel = Raylib.GetPixelDataSize(1, 1, atlas.Format);
            if (atlas.Data == null || recs == null || bytesPerPixel < 1)
            {
                PreparedFont.Free(glyphs, recs, codepoints.Length);
                return null;
            }

            var pixels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * bytesPerPixel);
            var chain = MipChain.Build(pixels, atlas.Width, atlas.Height, bytesPerPixel);
            return new PreparedFont(glyphs, recs, codepoints.Length, chain, atlas.Format, path);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }

    /// <summary>The prepared font on the graphics card, or Raylib's built-in one when there is none.</summary>
    public static unsafe GameFont Load(PreparedFont? prepared)
    {
        if (prepared != null)
        {
            var texture = TextureUpload.Load(prepared.Atlas, prepared.Format, withLevels: true);
            prepared.Atlas.Dispose();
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
