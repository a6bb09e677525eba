/*
 * Checks that BlankSizes gives one size for each of the four kinds of picture, by which sides are
 * powers of two, starting with the first screen's kinds.
 */
using System.Numerics;
using Galley.Desktop.Rendering;

namespace Galley.Desktop.Tests.Rendering;

public sealed class RendererWarmUpTests
{
    [Theory]
    [InlineData(new[] { 1024, 768, 600, 196, 620, 64 })] // the loading screen: no side pair both powers of two
    [InlineData(new[] { 32, 32 })]
    [InlineData(new int[0])]
    public void Every_kind_of_picture_is_made_ready_the_first_screens_first(int[] sides)
    {
        var first = Enumerable.Range(0, sides.Length / 2).Select(i => (sides[2 * i], sides[(2 * i) + 1])).ToArray();

        var blanks = RendererWarmUp.BlankSizes(first).ToArray();

        var kinds = blanks.Select(s => (BitOperations.IsPow2(s.Width), BitOperations.IsPow2(s.Height))).ToArray();
        Assert.Equal(4, kinds.Distinct().Count());
        Assert.Equal(4, kinds.Length);
        var firstKinds = first.Select(s => (BitOperations.IsPow2(s.Item1), BitOperations.IsPow2(s.Item2))).Distinct().ToArray();
        // 1024 x 768, 600 x 196 and 620 x 64 are three different kinds, so they lead in that order
        // and the kind with both sides powers of two comes last.
        Assert.Equal(firstKinds, kinds.Take(firstKinds.Length));
    }
}
