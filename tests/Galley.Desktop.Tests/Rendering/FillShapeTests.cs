/*
 * Checks the outlines that FillShape.Build writes into a caller's array, in a unit square where y
 * = 1 is the top. Straight fills are checked by two opposite corners, radial ones by the area they
 * cover and the direction they turn. The return value says how many points count.
 */
using System.Numerics;
using Galley.Desktop.Rendering;
using Galley.Engine.UI;

namespace Galley.Desktop.Tests.Rendering;

public class FillShapeTests
{
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, false, 0, 0.25f, 0, 1)]
    [InlineData(FillMethod.Horizontal, 0.25f, true, 0.75f, 1, 0, 1)]
    [InlineData(FillMethod.Vertical, 0.25f, false, 0, 1, 0, 0.25f)]
    [InlineData(FillMethod.Vertical, 0.25f, true, 0, 1, 0.75f, 1)]
    [InlineData(FillMethod.Radial, 1f, false, 0, 1, 0, 1)]
    public void Straight_fills_cut_the_rectangle_from_their_side(FillMethod method, float amount, bool fromEnd,
        float x0, float x1, float y0, float y1)
    {
        var points = new Vector2[FillShape.MaxPoints];
        var n = FillShape.Build(method, amount, fromEnd, points);

        // A full radial fill must also come out as the plain four-point rectangle.
        Assert.Equal(4, n);
        Assert.Equal(new Vector2(x0, y0), points[0]);
        Assert.Equal(new Vector2(x1, y1), points[2]);
    }

    [Theory]
    [InlineData(0.125f, false)]
    [InlineData(0.375f, true)]
    [InlineData(0.5f, false)]
    [InlineData(0.875f, true)]
    public void A_radial_fill_covers_its_share_of_the_square(float amount, bool fromEnd)
    {
        var points = new Vector2[FillShape.MaxPoints];
        var n = FillShape.Build(FillMethod.Radial, amount, fromEnd, points);

        var covered = 0f;
        // Adds up the triangles that fan out from the first point. An eighth is (0.5, 0.5), (0.5,
        // 1), (1, 1): 0.5 * 0.5 / 2 = 0.125. Abs makes the turning direction irrelevant.
        for (var i = 1; i < n - 1; i++)
        {
            var a = points[i] - points[0];
            var b = points[i + 1] - points[0];
            covered += MathF.Abs((a.X * b.Y) - (a.Y * b.X)) / 2;
        }

        Assert.Equal(amount, covered, 4); // eighths end on corners or edge middles, where angle and area agree
        Assert.Equal(new Vector2(0.5f, 1), points[1]); // it starts at the top
        Assert.Equal(fromEnd, points[2].X < 0.5f);     // and turns clockwise unless from the end
    }

    [Fact]
    public void Nothing_shows_at_zero()
    {
        Assert.Equal(0, FillShape.Build(FillMethod.Radial, 0, false, new Vector2[FillShape.MaxPoints]));
    }
}
