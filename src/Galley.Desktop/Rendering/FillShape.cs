using System.Numerics;
using Galley.Engine.UI;

namespace Galley.Desktop.Rendering;

/// <summary>
/// The visible part of a partly filled picture, as a fan of points in the unit square (x right, y up)
/// whose first point is the fan's centre. Horizontal fills grow from the left, vertical ones from the
/// bottom, radial ones clockwise from the top; "from end" turns each round.
/// </summary>
public static class FillShape
{
    /// <summary>Room enough for any fill.</summary>
    public const int MaxPoints = 8;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Writes the fan into <paramref name="points"/>; returns how many (0 when nothing shows).</summary>
    public static int Build(FillMethod method, float amount, bool fromEnd, Span<Vector2> points)
    {
        if (amount <= 0)
        {
            return 0;
        }

        amount = MathF.Min(amount, 1);
        if (amount >= 1 || method != FillMethod.Radial)
        {
            var (x0, x1, y0, y1) = (0f, 1f, 0f, 1f);
            if (method == FillMethod.Horizontal)
            {
                (x0, x1) = fromEnd ? (1 - amount, 1f) : (0f, amount);
            }
            else if (method == FillMethod.Vertical)
            {
                (y0, y1) = fromEnd ? (1 - amount, 1f) : (0f, amount);
            }

            points[0] = new Vector2(x0, y0);
            points[1] = new Vector2(x1, y0);
            points[2] = new Vector2(x1, y1);
            points[3] = new Vector2(x0, y1);
            return 4;
        }

        // The pie's edge runs along the square; between corners it is straight, so the corners it passes
        // and its two ends are all the points it needs.
        var end = amount * 360f;
        var n = 0;
        points[n++] = Centre;
        points[n++] = Edge(0, fromEnd);
        for (var corner = 45f; corner < end; corner += 90f)
        {
            points[n++] = Edge(corner, fromEnd);
        }

        points[n++] = Edge(end, fromEnd);
        return n;
    }

    private static Vector2 Edge(float degreesFromTop, bool anticlockwise)
    {
        var radians = degreesFromTop * MathF.PI / 180f;
        var direction = new Vector2(MathF.Sin(radians) * (anticlockwise ? -1 : 1), MathF.Cos(radians));
        var reach = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return Centre + (direction * reach);
    }
}
