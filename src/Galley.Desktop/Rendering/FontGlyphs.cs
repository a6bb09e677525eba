using SkiaSharp;

namespace Galley.Desktop.Rendering;

/// <summary>
/// Draws a font's glyphs into an atlas with the picture library's font engine, which checks what it reads:
/// a damaged or foreign file comes back as no atlas, never as a read past its bytes.
/// </summary>
public static class FontGlyphs
{
    // Clear pixels the window library draws around each glyph's box.
    public const int Padding = 4;

    // Clear pixels between two glyphs' boxes: their padding, and room for the smaller copies the labels are
    // drawn from, so smooth filtering never brings in a neighbour's edge.
    private const int Spacing = (2 * Padding) + 8;

    private const int AtlasWidth = 1024;

    // Where a common bold sans puts its capitals' height and its baseline in a line from ascent to descent.
    private const float CapitalShare = 0.63f;
    private const float BaselineShare = 0.8f;

    /// <summary>The atlas of <paramref name="codepoints"/> at <paramref name="lineHeight"/> pixels from ascent to descent, or null when the file is no usable font.</summary>
    public static FontAtlas? Draw(byte[] font, int[] codepoints, int lineHeight)
    {
        using var data = SKData.CreateCopy(font);
        using var typeface = SKTypeface.FromData(data);
        if (typeface == null)
        {
            return null;
        }

        using var skFont = new SKFont(typeface, 1000) { Edging = SKFontEdging.Antialias, Subpixel = true, Hinting = SKFontHinting.None };
        var probe = skFont.Metrics;
        var span = probe.Descent - probe.Ascent;
        if (!(span > 0) || !float.IsFinite(span))
        {
            return null;
        }

        // Capitals take the share of the line the captions were laid out with, whatever room a face keeps
        // above them for accents; a face that gives no capital height fills the line from ascent to descent.
        var capitals = probe.CapHeight is > 0 and < 2000 ? probe.CapHeight : 0;
        skFont.Size = capitals > 0 ? lineHeight * CapitalShare * 1000 / capitals : lineHeight * 1000 / span;
        var ascent = capitals > 0 ? lineHeight * BaselineShare : -skFont.Metrics.Ascent;
        var glyphs = new List<(FontAtlas.Glyph Glyph, SKPath? Path, SKRectI Box)>();
        foreach (var codepoint in codepoints)
        {
            var id = skFont.GetGlyph(codepoint);
            if (id == 0)
            {
                continue; // drawn as '?', as any missing glyph
            }

            var path = skFont.GetGlyphPath(id);
            var bounds = path?.Bounds ?? SKRect.Empty;
            var advance = skFont.GetGlyphWidths([id])[0];
            if (!float.IsFinite(advance) || Math.Abs(advance) > lineHeight * 8 || !Sensible(bounds, lineHeight))
            {
                path?.Dispose();
                continue;
            }

            var box = bounds.IsEmpty ? SKRectI.Empty : SKRectI.Round(SKRect.Inflate(bounds, 1, 1));
            glyphs.Add((new FontAtlas.Glyph(codepoint, box.Left, (int)MathF.Round(ascent) + box.Top, (int)MathF.Round(advance), 0, 0, box.Width, box.Height),
                path, box));
        }

        if (!glyphs.Any(g => g.Glyph.Value == '?') || glyphs.Count(g => g.Glyph.W > 0) < codepoints.Length / 2)
        {
            glyphs.ForEach(g => g.Path?.Dispose());
            return null; // not a font for these captions
        }

        return Pack(glyphs);
    }

    private static bool Sensible(SKRect bounds, int lineHeight) =>
        bounds.IsEmpty || (float.IsFinite(bounds.Left) && float.IsFinite(bounds.Top) && float.IsFinite(bounds.Right) && float.IsFinite(bounds.Bottom)
            && bounds.Width < lineHeight * 4 && bounds.Height < lineHeight * 4 && Math.Abs(bounds.Left) < lineHeight * 4 && Math.Abs(bounds.Top) < lineHeight * 4);

    private static FontAtlas Pack(List<(FontAtlas.Glyph Glyph, SKPath? Path, SKRectI Box)> glyphs)
    {
        // Rows of glyphs, left to right, each glyph with its clear edge.
        var placed = new FontAtlas.Glyph[glyphs.Count];
        int x = Padding, y = Padding, rowHeight = 0;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i].Glyph;
            if (x + g.W + Padding > AtlasWidth)
            {
                (x, y, rowHeight) = (Padding, y + rowHeight + Spacing, 0);
            }

            placed[i] = g with { X = x, Y = y };
            x += g.W + Spacing;
            rowHeight = Math.Max(rowHeight, g.H);
        }

        var height = y + rowHeight + Padding;
        var alpha = new byte[AtlasWidth * height];
        var info = new SKImageInfo(AtlasWidth, height, SKColorType.Alpha8, SKAlphaType.Premul);
        using (var bitmap = new SKBitmap(info))
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            canvas.Clear(SKColors.Transparent);
            for (var i = 0; i < placed.Length; i++)
            {
                var (_, path, box) = glyphs[i];
                if (path == null)
                {
                    continue;
                }

                canvas.Save();
                canvas.ClipRect(new SKRect(placed[i].X, placed[i].Y, placed[i].X + placed[i].W, placed[i].Y + placed[i].H));
                canvas.Translate(placed[i].X - box.Left, placed[i].Y - box.Top); // from the pen on the baseline to the glyph's place
                canvas.DrawPath(path, paint);
                canvas.Restore();
                path.Dispose();
            }

            canvas.Flush();
            bitmap.GetPixelSpan().CopyTo(alpha);
        }

        // Grey and alpha, premultiplied: both are the glyph's cover.
        var pixels = new byte[alpha.Length * 2];
        for (var i = 0; i < alpha.Length; i++)
        {
            pixels[2 * i] = pixels[(2 * i) + 1] = alpha[i];
        }

        return new FontAtlas(placed, AtlasWidth, height, pixels);
    }
}
