using System.Numerics;

namespace Galley.Game.Tests.Support;

internal static class VectorAssert
{
    /// <summary>For values between the ends of a tween, where frame times leave rounding crumbs.</summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(
            Vector3.Distance(expected, actual) <= tolerance * MathF.Max(1f, expected.Length()),
            $"expected {expected}, got {actual}");
}
