/*
 * Maps each picture's name to its declared size, by scanning the art folder once in the
 * constructor. Each file goes through the path check, then ReadSize, which loads it through Read
 * and picks the numbers out of the svg tag by regex. The first unusable picture ends the scan with
 * a ContentException; without an art folder the index stays empty.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Galley.Engine.Files;

namespace Galley.Engine.Content;

/// <summary>
/// The pictures under content/art, named by their path without ".svg" (e.g. "cutting/onion-slice"),
/// with the native size their SVG declares.
/// </summary>
public sealed partial class ArtIndex
{
    private readonly Dictionary<string, Vector2> _sizes = new(StringComparer.Ordinal);

    public ArtIndex(string contentRoot)
    {
        Root = System.IO.Path.Combine(contentRoot, "art");
        if (!Directory.Exists(Root))
        {
            return;
        }

        foreach (var file in Directory.EnumerateFiles(Root, "*.svg", SearchOption.AllDirectories))
        {
            var name = System.IO.Path.GetRelativePath(Root, file).Replace('\\', '/');
            // Cuts the four characters of the extension: cutting/onion-slice.svg becomes
            // cutting/onion-slice.
            name = name[..^4];
            var shownName = "content/art/" + name + ".svg";
            if (!ConfinedPath.IsInside(contentRoot, System.IO.Path.GetRelativePath(contentRoot, file)))
            {
                throw new ContentException(shownName, 1, "leads outside the content folder");
            }

            _sizes[name] = ReadSize(file, shownName);
        }
    }

    public string Root { get; }

    public IEnumerable<string> Names => _sizes.Keys;

    public bool Contains(string sprite) => _sizes.ContainsKey(sprite);

    /// <summary>
    /// An unknown name gives zero, which no indexed picture can have, because ReadSize refuses a
    /// width or height of zero.
    /// </summary>
    public Vector2 Size(string sprite) => _sizes.TryGetValue(sprite, out var s) ? s : Vector2.Zero;

    public string PathOf(string sprite) => System.IO.Path.Combine(Root, sprite + ".svg");

    /// <summary>The largest picture is under 10 KiB; a drawing made by hand stays far below this.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The picture's file, read whole: only a regular file of at most <see cref="MaxFileBytes"/>.</summary>
    public static byte[] Read(string file, string shownName)
    {
        try
        {
            return BoundedFile.Read(file, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(shownName, 1, (e is RefusedFileException ? "" : "cannot be read: ") + e.Message);
        }
    }

    private static Vector2 ReadSize(string file, string shownName)
    {
        var bytes = Read(file, shownName);
        // Only the first 4096 bytes are searched, so the svg tag must also close within them.
        var head = Encoding.UTF8.GetString(bytes, 0, Math.Min(bytes.Length, 4096));

        var svg = SvgTag().Match(head);
        if (!svg.Success)
        {
            throw new ContentException(shownName, 1, "is not an SVG file (no <svg> element)");
        }

        var width = Number(WidthAttribute().Match(svg.Value));
        var height = Number(HeightAttribute().Match(svg.Value));
        if (width <= 0 || height <= 0)
        {
            throw new ContentException(shownName, 1, "must give its width and height in canvas units on the <svg> element");
        }

        return new Vector2(width, height);
    }

    /// <summary>
    /// Zero stands for missing or unparsable, which the caller refuses: 1.2.3 fits the pattern but
    /// fails to parse. The invariant culture keeps the point as decimal separator whatever the
    /// machine's locale.
    /// </summary>
    private static float Number(Match m) =>
        m.Success && float.TryParse(m.Groups[1].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;

    [GeneratedRegex(@"<svg\b[^>]*>", RegexOptions.Singleline)]
    private static partial Regex SvgTag();

    /// <summary>
    /// The leading whitespace keeps stroke-width from matching; a value in percent does not match
    /// either and so counts as missing.
    /// </summary>
    [GeneratedRegex(@"\swidth\s*=\s*[""']([0-9.]+)(?:px)?[""']")]
    private static partial Regex WidthAttribute();

    [GeneratedRegex(@"\sheight\s*=\s*[""']([0-9.]+)(?:px)?[""']")]
    private static partial Regex HeightAttribute();
}
