/*
 * Filters a signal one sample at a time: SetCutoff turns a frequency into coefficients, which
 * Process combines with two state values carried over from the previous sample, so SetCutoff must
 * run first, as zero coefficients silence the lowpass and bandpass outputs.
 */
using System.Runtime.CompilerServices;

namespace Galley.Engine.Audio.Synthesis;

/// <summary>
/// A trapezoidal state-variable filter: stays stable while its cutoff moves, which the swept
/// swishes and rustles rely on.
/// </summary>
internal struct StateVariableFilter
{
    private readonly FilterKind _kind;
    private readonly double _k;
    private double _a1;
    private double _a2;
    private double _a3;
    private double _ic1;
    private double _ic2;

    public StateVariableFilter(FilterKind kind, double q)
    {
        _kind = kind;
        _k = 1 / q;
    }

    public void SetCutoff(double cutoffHz, double sampleRate)
    {
        // The tangent runs to infinity at half the sample rate, so the cutoff is capped just below
        // it: at 48000 Hz, 30000 becomes 23520.
        var g = Math.Tan(Math.PI * Math.Min(cutoffHz, sampleRate * 0.49) / sampleRate);
        _a1 = 1 / (1 + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double Process(double input)
    {
        var v3 = input - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return _kind switch
        {
            FilterKind.Lowpass => v2,
            FilterKind.Bandpass => _k * v1,
            _ => input - _k * v1 - v2,
        };
    }
}
