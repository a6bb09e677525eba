using Galley.Desktop.Art;
using Raylib_cs;

namespace Galley.Desktop.Rendering;

/// <summary>A font's glyphs and atlas made on the CPU, waiting for the graphics card; its native parts pass to the font.</summary>
public sealed unsafe class PreparedFont(GlyphInfo* glyphs, Rectangle* recs, int count, MipChain atlas, PixelFormat format, string path)
{
    public GlyphInfo* Glyphs { get; } = glyphs;

    public Rectangle* Recs { get; } = recs;

    public int Count { get; } = count;

    public MipChain Atlas { get; } = atlas;

    public PixelFormat Format { get; } = format;

    public string Path { get; } = path;

    /// <summary>The native parts of glyphs that will not become a font after all.</summary>
    public static void Free(GlyphInfo* glyphs, Rectangle* recs, int count)
    {
        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
    }
}
