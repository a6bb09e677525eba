/*
 * Holds an immutable colour value and converts it to and from hex text; ToString writes the
 * eight-digit form, which TryParse reads back to the same value.
 */
using System.Globalization;

namespace Galley.Engine.UI;

/// <summary>A colour with 8-bit channels; tints multiply a picture's own colours.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    public static readonly Rgba White = new(255, 255, 255, 255);

    /// <summary>White with the given alpha, 0 to 255.</summary>
    public static Rgba WhiteWithAlpha(int alpha) => new(255, 255, 255, (byte)Math.Clamp(alpha, 0, 255));

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParse(string text, out Rgba colour)
    {
        // On failure the caller is left with White.
        colour = White;
        if (text.Length is not (7 or 9) || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        if (text.Length == 7)
        {
            // Six digits carry no alpha, so they move up one byte and become opaque: 4A3426 turns
            // into 4A3426FF.
            v = (v << 8) | 0xFF;
        }

        colour = new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public Rgba WithAlpha(byte alpha) => this with { A = alpha };

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        // Clamping stops a t outside 0 to 1 from wrapping the byte: 200 towards 250 at t = 2 gives
        // 300, held at 255.
        static byte L(byte x, byte y, float t) => (byte)Math.Clamp(MathF.Round(x + ((y - x) * t)), 0, 255);
        return new Rgba(L(a.R, b.R, t), L(a.G, b.G, t), L(a.B, b.B, t), L(a.A, b.A, t));
    }

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
