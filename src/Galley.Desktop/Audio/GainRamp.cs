namespace Galley.Desktop.Audio;

/// <summary>
/// A level that never jumps: set a target and it moves there in a straight line, a whole swing taking
/// <c>rampSamples</c> samples, so pausing, quitting or a change of volume is heard as a short fade, not a click.
/// </summary>
internal sealed class GainRamp(int rampSamples, float start = 1)
{
    private readonly float _step = 1f / rampSamples;

    public float Current { get; private set; } = start;

    public float Target { get; set; } = start;

    /// <summary>True once the level has come to rest at silence.</summary>
    public bool IsSilent => Current == 0 && Target == 0;

    /// <summary>Moves on by <paramref name="samples"/>; the level at the start and at the end of them.</summary>
    public (float From, float To) Advance(int samples)
    {
        var from = Current;
        Current = Toward(Current, samples);
        return (from, Current);
    }

    /// <summary>Scales <paramref name="samples"/> by the level as it moves, sample by sample.</summary>
    public void Apply(Span<float> samples)
    {
        if (Current == Target && Current == 1)
        {
            return;
        }

        for (var i = 0; i < samples.Length; i++)
        {
            Current = Toward(Current, 1);
            samples[i] *= Current;
        }
    }

    private float Toward(float level, int samples)
    {
        var most = _step * samples;
        return level < Target ? Math.Min(Target, level + most) : Math.Max(Target, level - most);
    }
}
