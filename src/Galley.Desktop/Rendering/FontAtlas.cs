using System.Buffers.Binary;

namespace Galley.Desktop.Rendering;

/// <summary>
/// A font's glyphs drawn at the game's size, as labels are drawn from them: each glyph's place in one
/// atlas, where it sits on the line and how far it moves the pen; the atlas is premultiplied grey and alpha.
/// Written to the cache as bytes, and read back only once every glyph lies within the atlas.
/// </summary>
public sealed record FontAtlas(FontAtlas.Glyph[] Glyphs, int Width, int Height, byte[] Pixels)
{
    private const int GlyphBytes = 8 * 4;
    private const int MaxSide = 8192;

    /// <param name="Value">The codepoint.</param>
    /// <param name="OffsetX">From the pen to the glyph's left edge.</param>
    /// <param name="OffsetY">From the top of the line to the glyph's top edge.</param>
    public readonly record struct Glyph(int Value, int OffsetX, int OffsetY, int AdvanceX, int X, int Y, int W, int H);

    public byte[] ToBytes()
    {
        var bytes = new byte[12 + (Glyphs.Length * GlyphBytes) + Pixels.Length];
        var s = bytes.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(s, Glyphs.Length);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], Width);
        BinaryPrimitives.WriteInt32LittleEndian(s[8..], Height);
        for (var i = 0; i < Glyphs.Length; i++)
        {
            var g = Glyphs[i];
            var at = s[(12 + (i * GlyphBytes))..];
            int[] values = [g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, g.X, g.Y, g.W, g.H];
            for (var v = 0; v < values.Length; v++)
            {
                BinaryPrimitives.WriteInt32LittleEndian(at[(v * 4)..], values[v]);
            }
        }

        Pixels.CopyTo(s[(12 + (Glyphs.Length * GlyphBytes))..]);
        return bytes;
    }

    /// <summary>The atlas in <paramref name="bytes"/>, or null when they do not hold a whole, consistent one.</summary>
    public static FontAtlas? FromBytes(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12)
        {
            return null;
        }

        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        var width = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        if (count is < 1 or > 4096 || width is < 1 or > MaxSide || height is < 1 or > MaxSide
            || bytes.Length != 12 + ((long)count * GlyphBytes) + ((long)width * height * 2))
        {
            return null;
        }

        var glyphs = new Glyph[count];
        Span<int> v = stackalloc int[8];
        for (var i = 0; i < count; i++)
        {
            for (var n = 0; n < v.Length; n++)
            {
                v[n] = BinaryPrimitives.ReadInt32LittleEndian(bytes[(12 + (i * GlyphBytes) + (n * 4))..]);
            }

            var g = new Glyph(v[0], v[1], v[2], v[3], v[4], v[5], v[6], v[7]);
            if (g.X < 0 || g.Y < 0 || g.W < 0 || g.H < 0 || g.X > width - g.W || g.Y > height - g.H)
            {
                return null;
            }

            glyphs[i] = g;
        }

        return new FontAtlas(glyphs, width, height, bytes[(12 + (count * GlyphBytes))..].ToArray());
    }
}
