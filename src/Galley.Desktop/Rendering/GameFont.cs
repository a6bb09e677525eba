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
    /// Finds the font and draws its glyphs into a premultiplied atlas with its smaller levels: all on the CPU, so on any
    /// core before the window is open. The copy at <paramref name="keptFile"/> comes first; a font found
    /// otherwise is kept there, in place of a copy that did not load. Null when there is no usable font file.
    /// </summary>
    public static PreparedFont? Prepare(string? keptFile = null)
    {
        if (keptFile != null && KeptFont.Read(keptFile) is { } copy)
        {
            if (Prepare(copy) is { } fromCopy)
            {
                return fromCopy;
            }
        }

        if (FontLocator.Find() is not { } font)
        {
            return null;
        }

        var prepared = Prepare(font);
        if (prepared != null && keptFile != null)
        {
            KeptFont.Keep(keptFile, font);
        }

        return prepared;
    }

    private static unsafe PreparedFont? Prepare(FontFile font)
    {
        var (path, data) = (font.Source, font.Data);
        if (!FontTables.Whole(data))
        {
            return null;
        }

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
        if (atlas.Data == null || recs == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.UnloadImage(atlas);
            PreparedFont.Free(glyphs, recs, codepoints.Length);
            return null;
        }

        // The atlas comes in powers of two; the rows under its last glyph would only take room on the card.
        Raylib.ImageCrop(&atlas, new Rectangle(0, 0, atlas.Width, UsedHeight(recs, codepoints.Length, atlas.Height)));
        Premultiply(atlas);
        Raylib.ImageMipmaps(&atlas); // labels are drawn smaller than the glyphs' own size
        DropGlyphImages(glyphs, codepoints.Length);
        return new PreparedFont(glyphs, recs, codepoints.Length, atlas, path);
    }

    // Drawn premultiplied, as the pictures are: each glyph's grey is its coverage.
    private static unsafe void Premultiply(Image atlas)
    {
        var pixels = new Span<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
        for (var i = 0; i < pixels.Length; i += 2)
        {
            pixels[i] = (byte)(((pixels[i] * pixels[i + 1]) + 127) / 255);
        }
    }

    private static unsafe int UsedHeight(Rectangle* recs, int count, int atlasHeight)
    {
        var bottom = 0f;
        for (var i = 0; i < count; i++)
        {
            bottom = Math.Max(bottom, recs[i].Y + recs[i].Height);
        }

        return Math.Min(atlasHeight, (int)MathF.Ceiling(bottom) + GlyphPadding);
    }

    // Labels are drawn from the atlas alone; each glyph's own picture is needed only to make it.
    private static unsafe void DropGlyphImages(GlyphInfo* glyphs, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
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
