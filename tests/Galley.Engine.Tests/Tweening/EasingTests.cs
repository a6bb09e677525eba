/*
 * Pins down the easing curves in three ways: the number behind each EaseType name, the behaviour
 * at and around the ends and the midpoint, and exact values at chosen points. The first two tests
 * walk the enum, so a newly added curve is drawn into them, while the table of known points has to
 * be extended by hand.
 */
using Galley.Engine.Tweening;

namespace Galley.Engine.Tests.Tweening;

public class EasingTests
{
    [Fact]
    public void Content_numbers_name_the_curves_in_order()
    {
        // The position in this list is the number expected in content, so reordering or inserting
        // a curve would silently give existing numbers another meaning.
        const string order = "easeInQuad easeOutQuad easeInOutQuad easeInCubic easeOutCubic easeInOutCubic easeInQuart "
            + "easeOutQuart easeInOutQuart easeInQuint easeOutQuint easeInOutQuint easeInSine easeOutSine easeInOutSine "
            + "easeInExpo easeOutExpo easeInOutExpo easeInCirc easeOutCirc easeInOutCirc linear spring easeInBounce "
            + "easeOutBounce easeInOutBounce easeInBack easeOutBack easeInOutBack easeInElastic easeOutElastic "
            + "easeInOutElastic punch";
        var names = order.Split(' ');
        for (var i = 0; i < names.Length; i++)
        {
            // ToString gives the digits for a number without a name, so a gap in the enum fails
            // here too.
            Assert.Equal(names[i], ((EaseType)i).ToString());
        }

        // Catches members beyond the end of the list, which the loop never reaches.
        Assert.Equal(names.Length, Enum.GetValues<EaseType>().Length);
    }

    [Fact]
    public void Every_curve_meets_its_ends_exactly_and_approaches_them_smoothly()
    {
        foreach (var ease in Enum.GetValues<EaseType>())
        {
            // A punch swings out and returns to where it began, so it ends on 0 instead of 1.
            var end = ease == EaseType.punch ? 0f : 1f;
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(end, Easing.Evaluate(ease, 1f));
            // Times outside 0 to 1 must hold the end values, not extrapolate the curve.
            Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
            Assert.Equal(end, Easing.Evaluate(ease, 1.5f));

            // No jump next to the ends nor where the in-out curves change branch.
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 1e-6f)) < 0.01f, $"{ease} jumps after 0");
            // The 0.01 margin leaves room for steep but continuous curves: a circular ease-out is
            // already near 0.0014 at a millionth, and an exponential one stops about 0.001 short
            // of 1 before the exact end value takes over.
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 1f - 1e-6f) - end) < 0.01f, $"{ease} jumps before 1");
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 0.5f - 1e-6f) - Easing.Evaluate(ease, 0.5f + 1e-6f)) < 0.01f, $"{ease} jumps at 0.5");
        }
    }

    /// <summary>
    /// Expected values follow from the usual formulas. For example, easeInOutQuart at 0.75 is 1 - 8
    /// * 0.25^4 = 0.96875, and easeOutBounce at 0.2 is 7.5625 * 0.04 = 0.3025. In-out curves are
    /// sampled off the midpoint, since at 0.5 they would tell little about their shape. The last
    /// argument of the assertion is a tolerance, not a number of decimals.
    /// </summary>
    [Theory]
    [InlineData(EaseType.easeInQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.easeOutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.easeInOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseType.easeInCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.easeOutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.easeInOutCubic, 0.25f, 0.0625f)]
    [InlineData(EaseType.easeInQuart, 0.5f, 0.0625f)]
    [InlineData(EaseType.easeOutQuart, 0.5f, 0.9375f)]
    [InlineData(EaseType.easeInOutQuart, 0.75f, 0.96875f)]
    [InlineData(EaseType.easeInQuint, 0.5f, 0.03125f)]
    [InlineData(EaseType.easeOutQuint, 0.5f, 0.96875f)]
    [InlineData(EaseType.easeInOutQuint, 0.25f, 0.015625f)]
    [InlineData(EaseType.easeInSine, 0.5f, 0.2928932f)]
    [InlineData(EaseType.easeOutSine, 0.5f, 0.7071068f)]
    [InlineData(EaseType.easeInOutSine, 0.25f, 0.1464466f)]
    [InlineData(EaseType.easeInExpo, 0.5f, 0.03125f)]
    [InlineData(EaseType.easeOutExpo, 0.5f, 0.96875f)]
    [InlineData(EaseType.easeInOutExpo, 0.25f, 0.015625f)]
    [InlineData(EaseType.easeInCirc, 0.5f, 0.1339746f)]
    [InlineData(EaseType.easeOutCirc, 0.5f, 0.8660254f)]
    [InlineData(EaseType.easeInOutCirc, 0.25f, 0.0669873f)]
    [InlineData(EaseType.linear, 0.3f, 0.3f)]
    [InlineData(EaseType.spring, 0.5f, 1.0510158f)]
    [InlineData(EaseType.easeInBounce, 0.5f, 0.234375f)]
    [InlineData(EaseType.easeOutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.easeOutBounce, 0.2f, 0.3025f)]
    [InlineData(EaseType.easeInOutBounce, 0.25f, 0.1171875f)]
    [InlineData(EaseType.easeInBack, 0.5f, -0.0876975f)]
    [InlineData(EaseType.easeOutBack, 0.5f, 1.0876975f)]
    [InlineData(EaseType.easeInOutBack, 0.25f, -0.0996818f)]
    [InlineData(EaseType.easeInElastic, 0.5f, -0.015625f)]
    [InlineData(EaseType.easeOutElastic, 0.5f, 1.015625f)]
    [InlineData(EaseType.easeInOutElastic, 0.25f, 0.0119694f)]
    [InlineData(EaseType.punch, 0.075f, 0.5946036f)]
    [InlineData(EaseType.punch, 0.5f, -0.0270633f)]
    public void Curves_pass_through_their_known_points(EaseType ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
}
