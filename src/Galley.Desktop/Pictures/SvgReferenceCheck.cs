using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using System.Xml;
using Galley.Engine.Content;
using Galley.Engine.Diagnostics;
using Galley.Engine.Files;

namespace Galley.Desktop.Pictures;

/// <summary>
/// Reads a picture's file and checks it before the SVG renderer sees it, which would otherwise follow any
/// reference to the network or the disk: only references inside the same document (<c>#id</c>) and
/// <c>data:</c> URIs are allowed, style sheets may not import or load fonts, and nesting and the elements
/// that <c>&lt;use&gt;</c> repeats are bounded, so a small file cannot exhaust the stack or memory.
/// </summary>
public static partial class SvgReferenceCheck
{
    /// <summary>The pictures nest 6 deep; the renderer recurses once per level.</summary>
    public const int MaxDepth = 32;

    /// <summary>The largest picture has a few hundred elements.</summary>
    public const int MaxElements = 10_000;

    /// <summary>Elements that all the <c>&lt;use&gt;</c>s together may repeat (none of the pictures uses any).</summary>
    public const int MaxRepeatedElements = 10_000;

    /// <summary>The checked bytes of the file, for the renderer to read instead of the file.</summary>
    public static MemoryStream Open(string svgPath)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.Read(svgPath, ArtIndex.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SvgReferenceException(1, e.Message);
        }

        Check(bytes);
        return new MemoryStream(bytes, writable: false);
    }

    /// <summary>
    /// Checks every picture at start, in every mode, so a bad one is refused with its file and line before
    /// anything is shown (pictures are otherwise drawn later, on other threads, as screens need them).
    /// </summary>
    public static void CheckAll(ArtIndex art)
    {
        var refused = new ConcurrentDictionary<string, SvgReferenceException>(StringComparer.Ordinal);
        Parallel.ForEach(art.Names, name =>
        {
            try
            {
                Open(art.PathOf(name)).Dispose();
            }
            catch (SvgReferenceException e)
            {
                refused[name] = e;
            }
        });

        // The first in name order, so the same content is always refused with the same line.
        if (refused.Keys.Order(StringComparer.Ordinal).FirstOrDefault() is { } first)
        {
            throw new ContentException($"content/art/{first}.svg", refused[first].Line, refused[first].Message);
        }
    }

    /// <summary>Throws <see cref="SvgReferenceException"/> at the first reference or limit the picture goes past.</summary>
    public static void Check(byte[] svg)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
        };
        using var reader = XmlReader.Create(new MemoryStream(svg), settings);
        var lines = (IXmlLineInfo)reader;
        var open = new Stack<OpenElement>();
        var sizes = new Dictionary<string, (int Size, bool HasUse)>(StringComparer.Ordinal);
        var uses = new List<(string Target, int Line)>();
        var elements = 0;
        try
        {
            while (reader.Read())
            {
                switch (reader.NodeType)
                {
                    case XmlNodeType.Element:
                        if (++elements > MaxElements)
                        {
                            throw new SvgReferenceException(lines.LineNumber, $"has more than {MaxElements:N0} elements");
                        }

                        if (reader.Depth >= MaxDepth)
                        {
                            throw new SvgReferenceException(lines.LineNumber, $"nests deeper than {MaxDepth} levels");
                        }

                        var element = new OpenElement(reader.LocalName, reader.GetAttribute("id"), elements, reader.LocalName == "use");
                        CheckAttributes(reader, lines, element, uses);
                        if (reader.IsEmptyElement)
                        {
                            Close(element, elements, open, sizes);
                        }
                        else
                        {
                            open.Push(element);
                        }

                        break;
                    case XmlNodeType.EndElement:
                        Close(open.Pop(), elements, open, sizes);
                        break;
                    case XmlNodeType.Text or XmlNodeType.CDATA when open.TryPeek(out var parent) && parent.Name == "style":
                        CheckStyle(reader.Value, lines.LineNumber);
                        break;
                    case XmlNodeType.ProcessingInstruction when reader.Name == "xml-stylesheet":
                        throw new SvgReferenceException(lines.LineNumber, "links a style sheet from outside the picture");
                }
            }
        }
        catch (XmlException e)
        {
            // A refused document type is reported without a position.
            throw new SvgReferenceException(e.LineNumber > 0 ? e.LineNumber : LineOf(svg, "<!DOCTYPE"u8), "is not valid SVG: " + e.Message);
        }

        var repeated = 0;
        foreach (var (target, line) in uses)
        {
            if (!sizes.TryGetValue(target, out var repeats))
            {
                continue;
            }

            // A <use> of something that holds a <use> multiplies: one level is all a picture needs.
            if (repeats.HasUse)
            {
                throw new SvgReferenceException(line, $"uses '#{LogText.Escape(target)}', which itself holds a <use>");
            }

            repeated += repeats.Size;
            if (repeated > MaxRepeatedElements)
            {
                throw new SvgReferenceException(line, $"repeats more than {MaxRepeatedElements:N0} elements with <use>");
            }
        }
    }

    private static void CheckAttributes(XmlReader reader, IXmlLineInfo lines, OpenElement element, List<(string, int)> uses)
    {
        if (!reader.MoveToFirstAttribute())
        {
            return;
        }

        do
        {
            var value = reader.Value;
            if (reader.LocalName == "href")
            {
                CheckReference(value, lines.LineNumber);
                if (element.IsUse && value.StartsWith('#'))
                {
                    uses.Add((value[1..], lines.LineNumber));
                }
            }
            else if (reader.LocalName == "style")
            {
                CheckStyle(value, lines.LineNumber);
            }
            else if (reader.LocalName == "base" && reader.Prefix == "xml")
            {
                throw new SvgReferenceException(lines.LineNumber, "sets xml:base, which moves every reference");
            }
            else
            {
                CheckUrls(value, lines.LineNumber);
            }
        }
        while (reader.MoveToNextAttribute());

        reader.MoveToElement();
    }

    private static void CheckStyle(string css, int line)
    {
        if (AtRule().Match(css) is { Success: true } rule)
        {
            throw new SvgReferenceException(line + LinesBefore(css, rule.Index), $"has a style rule {rule.Value}, which loads from outside the picture");
        }

        CheckUrls(css, line);
    }

    private static void CheckUrls(string text, int line)
    {
        foreach (Match url in Url().Matches(text))
        {
            CheckReference(url.Groups[1].Value.Trim().Trim('"', '\''), line + LinesBefore(text, url.Index));
        }
    }

    private static void CheckReference(string reference, int line)
    {
        var value = reference.Trim();
        if (value.StartsWith('#') || value.StartsWith("data:", StringComparison.OrdinalIgnoreCase))
        {
            return;
        }

        var shown = value.Length > 60 ? value[..60] + "..." : value;
        throw new SvgReferenceException(line, $"refers to '{LogText.Escape(shown)}' outside the picture (only #id and data: references are allowed)");
    }

    private static int LineOf(byte[] text, ReadOnlySpan<byte> what) =>
        text.AsSpan(0, Math.Max(0, text.AsSpan().IndexOf(what))).Count((byte)'\n') + 1;

    private static int LinesBefore(string text, int index) => text.AsSpan(0, index).Count('\n');

    private static void Close(OpenElement element, int elementsSoFar, Stack<OpenElement> open, Dictionary<string, (int, bool)> sizes)
    {
        if (element.Id is { } id)
        {
            sizes[id] = (elementsSoFar - element.Ordinal + 1, element.HasUse);
        }

        if (element.HasUse && open.TryPeek(out var parent))
        {
            parent.HasUse = true;
        }
    }

    [GeneratedRegex(@"url\s*\(([^)]*)\)", RegexOptions.IgnoreCase)]
    private static partial Regex Url();

    [GeneratedRegex(@"@(import|font-face)\b", RegexOptions.IgnoreCase)]
    private static partial Regex AtRule();

    private sealed class OpenElement(string name, string? id, int ordinal, bool isUse)
    {
        public string Name { get; } = name;

        public string? Id { get; } = id;

        public int Ordinal { get; } = ordinal;

        public bool IsUse { get; } = isUse;

        public bool HasUse { get; set; } = isUse;
    }
}

/// <summary>A picture that refers outside itself or goes past a limit, at the line where it does.</summary>
public sealed class SvgReferenceException(int line, string problem) : Exception(problem)
{
    public int Line { get; } = line;
}
