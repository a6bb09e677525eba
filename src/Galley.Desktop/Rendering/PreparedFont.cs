using Raylib_cs;

namespace Galley.Desktop.Rendering;

/// <summary>A font's glyphs and atlas made on the CPU, waiting for the graphics card; its native parts pass to the font.</summary>
public sealed unsafe class PreparedFont(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas, string path)
{
    public GlyphInfo* Glyphs { get; } = glyphs;

    public Rectangle* Recs { get; } = recs;

    public int Count { get; } = count;

    /// <summary>Premultiplied grey and alpha, with its smaller levels; unloaded as it goes to the card.</summary>
    public Image Atlas { get; } = atlas;

    public string Path { get; } = path;

    /// <summary>The native parts of glyphs that will not become a font after all.</summary>
    public static void Free(GlyphInfo* glyphs, Rectangle* recs, int count)
    {
        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
    }
}
