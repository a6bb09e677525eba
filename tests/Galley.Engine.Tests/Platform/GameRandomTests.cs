/*
 * Checks that GameRandom repeats its numbers for a given seed and keeps to its half-open ranges,
 * and that RecordingPlatform draws from the generator it is given.
 */
using Galley.Engine.Platform;

namespace Galley.Engine.Tests.Platform;

public sealed class GameRandomTests
{
    [Fact]
    public void A_seed_gives_the_same_numbers_and_the_platform_draws_from_its_random()
    {
        var platform = new RecordingPlatform(StoreLinks.None, new GameRandom(42), _ => { });
        var same = new GameRandom(42);
        var other = new GameRandom(43);

        var fromPlatform = Draw(() => platform.RandomRange(0, 1000));

        Assert.Equal(Draw(() => same.Range(0, 1000)), fromPlatform);
        Assert.NotEqual(Draw(() => other.Range(0, 1000)), fromPlatform);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 0)]
    [InlineData(7, 8)]
    public void Every_whole_number_of_a_small_range_comes_up_and_none_outside(int minInclusive, int maxExclusive)
    {
        var random = new GameRandom(5);

        // With at most 3 possible values, 1000 draws are all but certain to hit each one, and the
        // fixed seed makes every run alike.
        var drawn = Enumerable.Range(0, 1000).Select(_ => random.Range(minInclusive, maxExclusive)).ToHashSet();

        Assert.Equal(Enumerable.Range(minInclusive, maxExclusive - minInclusive).ToHashSet(), drawn);
    }

    [Fact]
    public void Extreme_and_empty_ranges_stay_inside_their_ends()
    {
        var random = new GameRandom(9);

        // This range is 2^32 - 1 wide, which overflows an int if the width is computed as one.
        Assert.All(Enumerable.Range(0, 1000), _ => Assert.NotEqual(int.MaxValue, random.Range(int.MinValue, int.MaxValue)));
        Assert.Equal(5, random.Range(5, 5));
        // An empty or reversed range gives back its lower end and does not throw.
        Assert.Equal(5, random.Range(5, 2));
    }

    /// <summary>
    /// ToArray draws all 20 numbers at once, so a sequence is complete before the next one starts.
    /// </summary>
    private static int[] Draw(Func<int> next) => Enumerable.Range(0, 20).Select(_ => next()).ToArray();
}
