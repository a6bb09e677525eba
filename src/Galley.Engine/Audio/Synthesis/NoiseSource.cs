using System.Runtime.CompilerServices;

namespace Galley.Engine.Audio.Synthesis;

/// <summary>A small seeded generator (xorshift64*), so noise and spreads repeat exactly run to run.</summary>
internal struct NoiseSource
{
    private ulong _state;

    public NoiseSource(ulong seed)
    {
        // Zero would stick at zero; any other seed walks the full period.
        _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double NextSigned() => NextUnit() * 2 - 1;

    /// <summary>Uniform in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double NextUnit()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return ((_state * 0x2545F4914F6CDD1DUL) >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>Mixes a seed with an index so every voice and note gets its own stream.</summary>
    public static ulong Derive(ulong seed, int index) =>
        (seed + (ulong)(index + 1) * 0x9E3779B97F4A7C15UL) * 0xBF58476D1CE4E5B9UL;
}
