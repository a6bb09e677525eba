using System.Text;
using Raylib_cs;

namespace Galley.Desktop.Rendering;

/// <summary>
/// Each text drawn, kept as its lines in UTF-8 with their widths at the font's base size, so a steady
/// screen draws its labels without allocating.
/// </summary>
public sealed class TextCache(Font font)
{
    // Labels that count up (timers, scores) make new texts; past this the cache starts over.
    private const int MaxTexts = 1024;

    private readonly Dictionary<string, TextLine[]> _texts = new(StringComparer.Ordinal);

    public unsafe TextLine[] Lines(string text)
    {
        if (_texts.TryGetValue(text, out var lines))
        {
            return lines;
        }

        if (_texts.Count >= MaxTexts)
        {
            _texts.Clear();
        }

        var parts = text.Split('\n');
        lines = new TextLine[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var bytes = Encoding.UTF8.GetBytes(parts[i].TrimEnd('\r') + "\0");
            fixed (byte* p = bytes)
            {
                var width = Raylib.MeasureTextEx(font, (sbyte*)p, GameFont.BaseSize, 0).X;
                lines[i] = new TextLine(bytes, width);
            }
        }

        _texts[text] = lines;
        return lines;
    }
}
