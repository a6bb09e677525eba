/*
 * Checks that SvgReferenceCheck accepts only pictures that are complete in themselves, and that it
 * reports the line of whatever it refuses. The refused cases are small bodies wrapped by Svg into
 * one document; the accepted ones are a handmade picture and the SVG files in the game's art
 * folder. The last test goes through SvgRasterizer instead, with a local listener standing by to
 * show that the refusal comes before any connection.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Galley.Desktop.Pictures;
using Galley.Game.Hosting;

namespace Galley.Desktop.Tests.Pictures;

public sealed class SvgReferenceCheckTests
{
    private const string Open = "<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"8\" height=\"8\">\n";

    /// <summary>
    /// Each row holds a body, the line to be reported and a part of the message. In the last row
    /// the group counts 1,000 elements with its 999 rectangles, so eleven uses make 11,000 and pass
    /// the limit of 10,000. The nesting row opens 40 groups against a limit of 32. In the row with
    /// a character reference, the line break exists only in the decoded value, so the line stays 2
    /// and the message shows it escaped.
    /// </summary>
    public static TheoryData<string, int, string> Refused() => new()
    {
        { "<image href=\"http://example.org/a.png\"/>", 2, "refers to 'http://example.org/a.png' outside the picture" },
        { "<use xlink:href=\"file:///etc/passwd#x\"/>", 2, "refers to 'file:///etc/passwd#x'" },
        { "<g>\n<image href=\"/etc/hostname\"/></g>", 3, "refers to '/etc/hostname'" },
        { "<image href=\"../secret.png\"/>", 2, "refers to '../secret.png'" },
        { "<filter id=\"f\"><feImage href=\"https://example.org/x.svg\"/></filter>", 2, "refers to 'https://example.org/x.svg'" },
        { "<rect width=\"2\" height=\"2\" fill=\"url(http://example.org/p.svg#g)\"/>", 2, "refers to 'http://example.org/p.svg#g'" },
        { "<style>\nrect { fill: red }\n@import url(http://example.org/s.css);</style>", 4, "has a style rule @import" },
        { "<style>@font-face { font-family: x; src: url(#f) }</style>", 2, "has a style rule @font-face" },
        { "<rect style=\"fill: url('https://example.org/#g')\" width=\"1\" height=\"1\"/>", 2, "refers to 'https://example.org/#g'" },
        { "<g xml:base=\"http://example.org/\"><use href=\"#a\"/></g>", 2, "sets xml:base" },
        { "<image href=\"java&#10;script:x\"/>", 2, "refers to 'java\\nscript:x'" },
        { "<g id=\"a\"><rect width=\"1\" height=\"1\"/></g><g id=\"b\"><use href=\"#a\"/></g><use href=\"#b\"/>", 2, "uses '#b', which itself holds a <use>" },
        { new string('x', 0) + string.Concat(Enumerable.Repeat("<g>", 40)) + string.Concat(Enumerable.Repeat("</g>", 40)), 2, "nests deeper than 32 levels" },
        { "<g id=\"a\">" + string.Concat(Enumerable.Repeat("<rect width=\"1\" height=\"1\"/>", 999)) + "</g>\n" + string.Concat(Enumerable.Repeat("<use href=\"#a\"/>", 11)), 3, "repeats more than 10,000 elements with <use>" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_reference_outside_the_picture_or_past_a_limit_is_refused_at_its_line(string body, int line, string problem)
    {
        var e = Assert.Throws<SvgReferenceException>(() => SvgReferenceCheck.Check(Svg(body)));
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_document_type_is_refused_so_no_entity_is_ever_expanded()
    {
        var svg = "<?xml version=\"1.0\"?>\n<!DOCTYPE svg [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;\">]>\n" + Open + "<text>&b;</text></svg>";
        var e = Assert.Throws<SvgReferenceException>(() => SvgReferenceCheck.Check(Encoding.UTF8.GetBytes(svg)));
        Assert.Equal(2, e.Line);
        Assert.Contains("is not valid SVG", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void References_inside_the_picture_and_data_uris_are_allowed_and_every_picture_of_the_game_passes()
    {
        // Covers the spellings of an inner reference: bare, in single quotes with spaces around,
        // and in double quotes. The group called dot may be used because it holds a circle and no
        // use of its own.
        SvgReferenceCheck.Check(Svg(
            "<defs><linearGradient id=\"g\"><stop offset=\"0\"/></linearGradient><g id=\"dot\"><circle r=\"1\"/></g></defs>\n"
            + "<rect fill=\"url(#g)\" style=\"stroke: url( '#g' )\" width=\"2\" height=\"2\"/><use href=\"#dot\"/><use xlink:href=\"#dot\"/>\n"
            + "<image href=\"data:image/png;base64,iVBORw0KGgo=\"/><style>rect { fill: url(\"#g\") }</style>"));

        var art = Path.Combine(GalleyHeadless.LocateContent(), "art");
        var pictures = Directory.GetFiles(art, "*.svg", SearchOption.AllDirectories);
        // Assert.All passes on an empty list, so a wrong folder would go unnoticed without this.
        Assert.NotEmpty(pictures);
        Assert.All(pictures, picture => SvgReferenceCheck.Check(File.ReadAllBytes(picture)));
    }

    [Fact]
    public void The_rasterizer_refuses_a_picture_that_would_fetch_and_never_connects()
    {
        // Port 0 lets the system pick a free port, which is then written into the picture's
        // address.
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var folder = Directory.CreateTempSubdirectory("galley-svg-").FullName;
        try
        {
            var path = Path.Combine(folder, "fetch.svg");
            File.WriteAllBytes(path, Svg($"<image width=\"8\" height=\"8\" href=\"http://127.0.0.1:{((IPEndPoint)server.LocalEndpoint).Port}/a.png\"/>"));

            var e = Assert.Throws<SvgReferenceException>(() => SvgRasterizer.Rasterize(path, 8, 8));
            Assert.Equal(2, e.Line);
            // Nothing accepts connections here, so one made by the rasterizer would still be
            // waiting and Pending would be true.
            Assert.False(server.Pending(), "the rasterizer connected to the address in the picture");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static byte[] Svg(string body) => Encoding.UTF8.GetBytes(Open + body + "</svg>");
}
