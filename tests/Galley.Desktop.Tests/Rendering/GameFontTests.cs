using Galley.Desktop.Art;
using Galley.Desktop.Rendering;
using Raylib_cs;

namespace Galley.Desktop.Tests.Rendering;

public sealed class GameFontTests
{
    // Made before there is a window, on another thread: the glyphs must be there without a graphics card.
    [Fact]
    public async Task The_font_is_prepared_on_the_cpu_with_every_glyph_in_its_atlas()
    {
        var prepared = await Task.Run(GameFont.Prepare);
        HasEveryGlyph(prepared);
    }

    private static unsafe void HasEveryGlyph(PreparedFont? prepared)
    {
        Assert.True(prepared != null, "no font was prepared (fontconfig and a font file are needed)");
        try
        {
            var codepoints = GameFont.Codepoints();
            var atlas = prepared.Atlas;
            Assert.Equal(codepoints.Length, prepared.Count);
            Assert.Equal(MipChain.ByteLength(atlas.Width, atlas.Height, atlas.BytesPerPixel), atlas.Pixels.Length);

            var glyph = prepared.Recs[Array.IndexOf(codepoints, 'A')];
            Assert.InRange(glyph.Height, GameFont.BaseSize / 2f, GameFont.BaseSize * 1.5f);
            Assert.True(Covered(atlas, glyph) > glyph.Width * glyph.Height / 10, "the glyph 'A' is all but blank in the atlas");
        }
        finally
        {
            PreparedFont.Free(prepared.Glyphs, prepared.Recs, prepared.Count);
        }
    }

    // Pixels of the rectangle that the glyph covers (alpha is the last byte of a pixel).
    private static int Covered(MipChain atlas, Rectangle rect)
    {
        var covered = 0;
        for (var y = (int)rect.Y; y < (int)(rect.Y + rect.Height); y++)
        {
            for (var x = (int)rect.X; x < (int)(rect.X + rect.Width); x++)
            {
                covered += atlas.Pixels[(((y * atlas.Width) + x) * atlas.BytesPerPixel) + atlas.BytesPerPixel - 1] > 0 ? 1 : 0;
            }
        }

        return covered;
    }
}
