/*
 * Draws the icon picture at the sizes each system wants, passes the PNGs to the icon writers, and
 * takes the results apart byte by byte. The Windows and Mac icons are checked in memory; only the
 * Linux test writes to the temporary folder. PngSize.Of confirms that each embedded image is a PNG
 * of the size claimed for it. xUnit makes a new instance for each test, so the picture and the
 * folder are fresh each time and Dispose removes them.
 */
using System.Buffers.Binary;
using System.Text;
using Galley.Desktop.Window;
using Galley.Engine.Content;
using Galley.Packaging;
using SkiaSharp;

namespace Galley.Desktop.Tests.Packaging;

/// <summary>The icons the publish draws from the game's burger, read back as each system reads them.</summary>
public sealed class IconFilesTests : IDisposable
{
    private static readonly string Svg = Path.Combine(ContentLibrary.Locate(), "art", WindowIcon.Picture);

    private readonly IconPicture _icon = new(Svg);
    private readonly string _folder = Directory.CreateTempSubdirectory("galley-icons-").FullName;

    [Fact]
    public void The_windows_icon_holds_a_png_of_each_size_its_directory_names()
    {
        var ico = IcoFile.Write(IcoFile.Sizes.Select(s => (s, _icon.Png(s))).ToList());

        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IcoFile.Sizes.Length, count);
        for (var i = 0; i < count; i++)
        {
            // A 6-byte header comes first, then 16 bytes an entry, so entry 2 starts at byte 38.
            var entry = ico.AsSpan(6 + (i * 16));
            // The width has a single byte, which cannot hold 256; the format writes 0 for it.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(IcoFile.Sizes[i], size);
            Assert.Equal((size, size), PngSize.Of(ico.AsSpan(offset, length)));
        }
    }

    [Fact]
    public void The_mac_icon_is_a_run_of_typed_pngs_as_long_as_its_header_says()
    {
        var icns = IcnsFile.Write(IcnsFile.Entries.Select(e => (e.Type, _icon.Png(e.Size))).ToList());

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var seen = new List<(string, int)>();
        // The first 8 bytes are the magic and the total length. Each element's length includes its
        // own 8-byte type and length, so the PNG is 8 shorter and adding the whole length lands on
        // the next element.
        for (var at = 8; at < icns.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            var (width, height) = PngSize.Of(icns.AsSpan(at + 8, length - 8));
            Assert.Equal(width, height);
            seen.Add((Encoding.ASCII.GetString(icns, at, 4), width));
            at += length;
        }

        // Compares order as well as content: the elements must follow the sequence of the table
        // they were drawn from.
        Assert.Equal(IcnsFile.Entries, seen);
    }

    [Fact]
    public void Linux_gets_the_icon_themes_sizes_and_the_svg_and_each_shows_the_burger()
    {
        LinuxIcons.Write(Svg, _icon, _folder);

        var theme = Path.Combine(_folder, "icons", "hicolor");
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            var png = File.ReadAllBytes(Path.Combine(theme, $"{size}x{size}", "apps", "app.galley.Galley.png"));
            Assert.Equal((size, size), PngSize.Of(png));
            using var bitmap = SKBitmap.Decode(png);
            // The burger fills most of its square, centred: its middle is opaque and its corners clear.
            Assert.Equal(255, bitmap.GetPixel(size / 2, size / 2).Alpha);
            Assert.Equal(0, bitmap.GetPixel(0, 0).Alpha);
        }

        Assert.Equal(File.ReadAllBytes(Svg), File.ReadAllBytes(Path.Combine(theme, "scalable", "apps", "app.galley.Galley.svg")));
    }

    public void Dispose()
    {
        _icon.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
