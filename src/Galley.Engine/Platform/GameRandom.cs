namespace Galley.Engine.Platform;

/// <summary>
/// The game's random numbers: SplitMix64, so a seed gives the same sequence on every machine and every
/// runtime version (unlike <see cref="Random"/>, whose seeded sequence is not promised to stay the same).
/// </summary>
public sealed class GameRandom
{
    private ulong _state;

    public GameRandom(ulong seed) => _state = seed;

    /// <summary>Seeded from the clock, for play that need not repeat.</summary>
    public GameRandom()
        : this((ulong)DateTime.UtcNow.Ticks)
    {
    }

    /// <summary>
    /// A whole number from <paramref name="minInclusive"/> up to but excluding <paramref name="maxExclusive"/>,
    /// every one equally likely; <paramref name="minInclusive"/> when the range is empty.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var span = (ulong)((long)maxExclusive - minInclusive);
        // Rejecting the top partial block of values keeps every outcome equally likely.
        var limit = ulong.MaxValue - (ulong.MaxValue % span);
        ulong value;
        do
        {
            value = Next();
        }
        while (value >= limit);

        return (int)(minInclusive + (long)(value % span));
    }

    private ulong Next()
    {
        var z = _state += 0x9E3779B97F4A7C15;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }
}
