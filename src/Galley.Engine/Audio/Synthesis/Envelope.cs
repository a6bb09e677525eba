using System.Runtime.CompilerServices;

namespace Galley.Engine.Audio.Synthesis;

/// <summary>
/// Attack, decay and release in seconds, sustain as a level from 0 to 1. The gate (how long the
/// note is held) belongs to the voice; release starts when the gate closes.
/// </summary>
public sealed record Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A short percussive shape, used when a voice names no envelope.</summary>
    public static Envelope Default { get; } = new(0.002, 0.1, 0, 0.02);

    /// <summary>The level at <paramref name="seconds"/> after the start of a note held for <paramref name="gateSeconds"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double LevelAt(double seconds, double gateSeconds)
    {
        if (seconds < 0)
        {
            return 0;
        }

        if (seconds < gateSeconds)
        {
            return HeldLevelAt(seconds);
        }

        if (Release <= 0)
        {
            return 0;
        }

        var x = (seconds - gateSeconds) / Release;
        return x >= 1 ? 0 : HeldLevelAt(gateSeconds) * (1 - x) * (1 - x);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private double HeldLevelAt(double seconds)
    {
        if (seconds < Attack)
        {
            return seconds / Attack;
        }

        var x = Decay <= 0 ? 1 : (seconds - Attack) / Decay;
        if (x >= 1)
        {
            return Sustain;
        }

        // A squared fall sounds like a struck or plucked thing dying away, not a ramp.
        return Sustain + (1 - Sustain) * (1 - x) * (1 - x);
    }
}
