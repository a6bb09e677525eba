using Galley.Desktop.Pictures;
using Galley.Desktop.Rendering;
using Raylib_cs;

namespace Galley.Desktop.Tests.Rendering;

public sealed class GameFontTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "galley-font-" + Guid.NewGuid().ToString("N"));

    // Made before there is a window, on another thread: the glyphs must be there without a graphics card.
    [Fact]
    public async Task The_font_is_prepared_on_the_cpu_with_every_glyph_in_its_atlas()
    {
        var prepared = await Task.Run(() => GameFont.Prepare());
        HasEveryGlyph(prepared);
    }

    // The next start reads the copy and never asks the font manager, which would load the picture library.
    [Fact]
    public void The_font_found_is_kept_and_the_next_start_draws_from_the_copy()
    {
        var kept = Path.Combine(_folder, "font");

        HasEveryGlyph(GameFont.Prepare(kept));
        var again = GameFont.Prepare(kept);

        Assert.Equal(FontLocator.Find()!.Data, File.ReadAllBytes(kept));
        Assert.Contains(kept, again?.Path);
        HasEveryGlyph(again);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("not a font")]
    [InlineData("a folder")]
    [InlineData("cut short")]
    public void A_copy_that_is_no_font_is_replaced_by_the_font_found_again(string damage)
    {
        var kept = Path.Combine(_folder, "font");
        Directory.CreateDirectory(_folder);
        switch (damage)
        {
            case "empty":
                File.WriteAllBytes(kept, []);
                break;
            case "not a font":
                File.WriteAllText(kept, string.Concat(Enumerable.Repeat("no glyphs here ", 1000)));
                break;
            case "cut short":
                var whole = FontLocator.Find()!.Data;
                File.WriteAllBytes(kept, whole[..(whole.Length / 2)]);
                break;
            default:
                Directory.CreateDirectory(kept);
                break;
        }

        var prepared = GameFont.Prepare(kept);

        Assert.Contains("from the font manager", prepared?.Path);
        HasEveryGlyph(prepared);
        if (damage != "a folder")
        {
            Assert.Equal(FontLocator.Find()!.Data, File.ReadAllBytes(kept));
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static unsafe void HasEveryGlyph(PreparedFont? prepared)
    {
        Assert.True(prepared != null, "no font was prepared (fontconfig and a font file are needed)");
        try
        {
            var codepoints = GameFont.Codepoints();
            var atlas = prepared.Atlas;
            Assert.Equal(codepoints.Length, prepared.Count);
            Assert.True(atlas.Mipmaps > 1, "the atlas has no smaller levels for small labels");

            // Every glyph is in the atlas, which ends with its last row of glyphs (and their clear edge).
            var bottom = 0f;
            for (var i = 0; i < prepared.Count; i++)
            {
                var r = prepared.Recs[i];
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= atlas.Width && r.Y + r.Height <= atlas.Height, $"glyph {i} lies outside the atlas");
                bottom = Math.Max(bottom, r.Y + r.Height);
            }

            Assert.InRange(atlas.Height, bottom, bottom + GameFont.BaseSize / 8f);

            var glyph = prepared.Recs[Array.IndexOf(codepoints, 'A')];
            Assert.InRange(glyph.Height, GameFont.BaseSize / 2f, GameFont.BaseSize * 1.5f);
            Assert.True(Covered(atlas, glyph) > glyph.Width * glyph.Height / 10, "the glyph 'A' is all but blank in the atlas");
        }
        finally
        {
            PreparedFont.Free(prepared.Glyphs, prepared.Recs, prepared.Count);
            Raylib.UnloadImage(prepared.Atlas);
        }
    }

    // Pixels of the rectangle that the glyph covers; premultiplied, so none is greyer than its cover.
    private static unsafe int Covered(Image atlas, Rectangle rect)
    {
        var pixels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2); // grey and alpha
        var covered = 0;
        for (var y = (int)rect.Y; y < (int)(rect.Y + rect.Height); y++)
        {
            for (var x = (int)rect.X; x < (int)(rect.X + rect.Width); x++)
            {
                var i = ((y * atlas.Width) + x) * 2;
                Assert.True(pixels[i] <= pixels[i + 1], $"the atlas at {x},{y} is not premultiplied");
                covered += pixels[i + 1] > 0 ? 1 : 0;
            }
        }

        return covered;
    }
}
