/*
 * Checks how the game makes its font ready before there is a window. GameFont.Prepare draws the
 * glyphs of a font file into an atlas in memory, turns to another font if the file is missing or
 * unusable, and, given a cache, keeps the glyphs for the next call to read. The Path of the result
 * tells which of these happened. HasEveryGlyph checks a prepared font and then frees it, so it
 * must be the last to use one.
 */
using System.Buffers.Binary;
using Galley.Desktop.Pictures;
using Galley.Desktop.Rendering;
using Galley.Engine.Content;
using Galley.Engine.Files;
using Raylib_cs;

namespace Galley.Desktop.Tests.Rendering;

public sealed class GameFontTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "galley-font-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The tests only read this file; damage is done to copies in the temporary folder.
    /// </summary>
    private static readonly string Shipped = Path.Combine(ContentLibrary.Locate(), GameFont.ShippedFile);

    // Made before there is a window, on another thread: the glyphs must be there without a graphics card.
    [Fact]
    public async Task The_shipped_font_is_prepared_on_the_cpu_with_every_glyph_in_its_atlas()
    {
        var prepared = await Task.Run(() => GameFont.Prepare(Shipped));
        Assert.Equal(Shipped, prepared?.Path);
        HasEveryGlyph(prepared);
    }

    [Fact]
    public void Without_the_shipped_font_a_system_font_is_used()
    {
        var prepared = GameFont.Prepare(Path.Combine(_folder, "missing.ttf"));

        Assert.Contains("from the font manager", prepared?.Path);
        HasEveryGlyph(prepared);
    }

    // The next start reads the glyphs and never draws them, which would load the picture library.
    [Fact]
    public void The_glyphs_drawn_are_kept_and_the_next_start_reads_them()
    {
        using var cache = Cache();

        // The first font is checked and freed before the second call, so the second result cannot
        // lean on its memory.
        HasEveryGlyph(GameFont.Prepare(Shipped, cache));
        var again = GameFont.Prepare(Shipped, cache);

        Assert.Equal($"{Shipped}, glyphs kept in {cache.Path}", again?.Path);
        HasEveryGlyph(again);
    }

    // The window library draws each glyph with its padding around it, and small labels come from the atlas's
    // halved copies: a neighbour that close showed as a faint line beside the letters.
    [Fact]
    public void Glyphs_in_the_atlas_stay_clear_of_each_other_at_the_sizes_labels_are_drawn_from()
    {
        // Two neighbours use up one padding each. The 8 pixels left over are still one whole pixel
        // after three halvings: 8, 4, 2, 1.
        const int clear = (2 * FontGlyphs.Padding) + 8;
        var atlas = FontGlyphs.Draw(File.ReadAllBytes(Shipped), GameFont.Codepoints(), GameFont.BaseSize)!;
        // Glyphs without width, as a space has, put nothing in the atlas and need no distance.
        var boxes = atlas.Glyphs.Where(g => g.W > 0).Select(g => (g.Value, Left: g.X, Top: g.Y, Right: g.X + g.W, Bottom: g.Y + g.H)).ToList();

        foreach (var a in boxes)
        {
            Assert.True(a.Left >= FontGlyphs.Padding && a.Top >= FontGlyphs.Padding, $"glyph {a.Value} at the atlas's edge");
            foreach (var b in boxes.Where(b => b.Value != a.Value))
            {
                // Each of the four differences is the gap on one side, and negative where the
                // boxes overlap that way; the largest is the true distance. With a from 10 to 30
                // and b from 50 to 70 in the same rows, b.Left - a.Right is 20 and the others are
                // negative, so they are 20 apart.
                var apart = Math.Max(Math.Max(b.Left - a.Right, a.Left - b.Right), Math.Max(b.Top - a.Bottom, a.Top - b.Bottom));
                Assert.True(apart >= clear, $"glyphs {a.Value} and {b.Value} are {apart} pixels apart");
            }
        }
    }

    // One changed byte anywhere in a font must never take the game down: it is drawn, or the next font is.
    [Theory]
    [InlineData("empty")]
    [InlineData("not a font")]
    [InlineData("cut short")]
    [InlineData("head: loca format")]
    [InlineData("cmap offsets")]
    [InlineData("every table's offset")]
    public void A_damaged_font_gives_way_to_the_next_and_never_crashes(string damage)
    {
        var font = File.ReadAllBytes(Shipped);
        var damaged = Path.Combine(_folder, "damaged.ttf");
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(damaged, Damage(font, damage));

        // No cache is given, so kept glyphs cannot stand in for the damaged font. Which font was
        // used is left open: light damage may still allow drawing.
        var prepared = GameFont.Prepare(damaged);

        Assert.NotNull(prepared);
        HasEveryGlyph(prepared);
    }

    [Theory]
    [InlineData("one byte of the glyphs")]
    [InlineData("cut short")]
    [InlineData("a folder")]
    [InlineData("a link")]
    public void Kept_glyphs_that_do_not_check_out_are_drawn_again_and_replaced(string damage)
    {
        using var cache = Cache();
        GameFont.Prepare(Shipped, cache);
        var kept = Path.Combine(cache.Path, KeptFont.FileName);
        var good = File.ReadAllBytes(kept);
        var elsewhere = Path.Combine(_folder, "elsewhere");
        // The link will lead to perfectly good glyphs, so its being a link is the only ground for
        // refusing it.
        File.WriteAllBytes(elsewhere, good);
        // The good file has to go first, since neither a folder nor a link can be made where a
        // file already stands.
        File.Delete(kept);
        switch (damage)
        {
            case "one byte of the glyphs":
                var changed = good.ToArray();
                // One bit changes and the length stays the same, so only a check of the contents
                // can notice.
                changed[^1000] ^= 0x40;
                File.WriteAllBytes(kept, changed);
                break;
            case "cut short":
                File.WriteAllBytes(kept, good[..(good.Length / 2)]);
                break;
            case "a folder":
                Directory.CreateDirectory(kept);
                break;
            default:
                File.CreateSymbolicLink(kept, elsewhere);
                break;
        }

        var prepared = GameFont.Prepare(Shipped, cache);

        Assert.Equal(Shipped, prepared?.Path); // drawn, not read
        HasEveryGlyph(prepared);
        Assert.Equal(good, File.ReadAllBytes(elsewhere));
        // With a folder in the way, only the drawing is checked; in the other cases an ordinary
        // file must be back.
        if (damage != "a folder")
        {
            Assert.False(new FileInfo(kept).LinkTarget != null, "the link was written through or kept");
            // Drawing the same font twice must give the same bytes, or this comparison would fail
            // on a sound file.
            Assert.Equal(good, File.ReadAllBytes(kept));
        }
    }

    private IOwnFolder Cache() => CacheTree.Open(Path.Combine(_folder, "galley"), _folder)!;

    // Damage a reader without bounds of its own would follow past the file's end, or into the wrong table.
    private static byte[] Damage(byte[] font, string damage)
    {
        // Works on a copy, so the caller's bytes stay as they were.
        var bytes = font.ToArray();
        switch (damage)
        {
            case "empty":
                return [];
            case "not a font":
                // 15,000 bytes of text: long enough for a header to be read from it, but with
                // letters where the numbers should be.
                return System.Text.Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("no glyphs here ", 1000)));
            case "cut short":
                return bytes[..(bytes.Length / 2)];
            case "head: loca format":
                // The low byte of indexToLocFormat, at 50 in the head table. Flipping its last bit
                // swaps short and long loca entries, so glyph positions are read at the wrong
                // width.
                bytes[(int)TableOffset(bytes, "head") + 51] ^= 1;
                return bytes;
            case "cmap offsets":
                var cmap = (int)TableOffset(bytes, "cmap");
                for (var i = 0; i < 8; i++)
                {
                    // Encoding records start 4 bytes into cmap and are 8 long, with the offset in
                    // their second half, hence 8 + i * 8. The value is just below the largest
                    // signed 32-bit number, so adding the table's own position to it in an int
                    // overflows.
                    BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(cmap + 8 + (i * 8)), 0x7FFFFFF0);
                }

                return bytes;
            default:
                var tables = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(4));
                for (var i = 0; i < tables; i++)
                {
                    // Each table now claims to start 4 bytes before the end of the file, so any
                    // longer one runs past it.
                    BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12 + (i * 16) + 8), (uint)bytes.Length - 4);
                }

                return bytes;
        }
    }

    /// <summary>
    /// Walks the font's table directory: a 12-byte header with the table count at 4, then records
    /// of 16 bytes holding the tag first and the offset at 8. The third record starts at 12 + 2 *
    /// 16 = 44, so its offset is read at 52. A missing tag throws.
    /// </summary>
    private static uint TableOffset(byte[] font, string tag)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            if (System.Text.Encoding.ASCII.GetString(font, 12 + (i * 16), 4) == tag)
            {
                return BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + (i * 16) + 8));
            }
        }

        throw new InvalidDataException($"the font has no {tag} table");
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
            var values = Enumerable.Range(0, prepared.Count).Select(i => prepared.Glyphs[i].Value).ToHashSet();
            // 33 to 126, which is all of printable ASCII but the space.
            Assert.All(Enumerable.Range(33, 94), c => Assert.Contains(c, values)); // a face may lack a rare sign, never a letter
            // The other way round: no glyph may be there that was not asked for.
            Assert.Subset(codepoints.ToHashSet(), values);
            Assert.True(atlas.Mipmaps > 1, "the atlas has no smaller levels for small labels");

            // Every glyph is in the atlas, which ends with its last row of glyphs (and their clear edge).
            var bottom = 0f;
            for (var i = 0; i < prepared.Count; i++)
            {
                var r = prepared.Recs[i];
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= atlas.Width && r.Y + r.Height <= atlas.Height, $"glyph {i} lies outside the atlas");
                bottom = Math.Max(bottom, r.Y + r.Height);
            }

            // At most an eighth of the base size may be left empty below the lowest glyph.
            Assert.InRange(atlas.Height, bottom, bottom + GameFont.BaseSize / 8f);

            // Uses a place in the codepoints as a place in Recs, which holds only while no glyph
            // before 'A' is left out.
            var glyph = prepared.Recs[Array.IndexOf(codepoints, 'A')];
            Assert.InRange(glyph.Height, GameFont.BaseSize / 2f, GameFont.BaseSize * 1.5f);
            Assert.True(Covered(atlas, glyph) > glyph.Width * glyph.Height / 10, "the glyph 'A' is all but blank in the atlas");
        }
        finally
        {
            // This memory is not the garbage collector's, so it is freed here even when a check
            // above fails.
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
                // Two bytes a pixel, row by row: in an atlas 512 wide, the pixel at 3,2 has its
                // grey at (2 * 512 + 3) * 2 = 2054 and its alpha at 2055.
                var i = ((y * atlas.Width) + x) * 2;
                Assert.True(pixels[i] <= pixels[i + 1], $"the atlas at {x},{y} is not premultiplied");
                covered += pixels[i + 1] > 0 ? 1 : 0;
            }
        }

        return covered;
    }
}
