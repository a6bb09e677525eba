using System.Runtime.CompilerServices;

namespace Galley.Engine.Audio.Synthesis;

/// <summary>
/// One oscillator. Square and saw are band-limited with PolyBLEP so high notes do not alias into
/// harsh whistles; every shape but the square starts at zero so a note's first sample is quiet.
/// </summary>
internal struct Oscillator
{
    private const int SineTableSize = 4096;

    // A table is several times faster than Math.Sin, and rendering is mostly sines.
    private static readonly double[] SineTable = Enumerable.Range(0, SineTableSize + 1)
        .Select(i => Math.Sin(2 * Math.PI * i / SineTableSize))
        .ToArray();

    private readonly Waveform _wave;
    private NoiseSource _noise;
    private double _phase;

    public Oscillator(Waveform wave, ulong seed)
    {
        _wave = wave;
        _noise = new NoiseSource(seed);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double Next(double phaseStep)
    {
        var p = _phase;
        var value = _wave switch
        {
            Waveform.Sine => Sine(p),
            Waveform.Triangle => 1 - 4 * Math.Abs(Wrap(p + 0.25) - 0.5),
            Waveform.Square => (p < 0.5 ? 1 : -1) + PolyBlep(p, phaseStep) - PolyBlep(Wrap(p + 0.5), phaseStep),
            Waveform.Saw => 2 * Wrap(p + 0.5) - 1 - PolyBlep(Wrap(p + 0.5), phaseStep),
            _ => _noise.NextSigned(),
        };
        _phase = Wrap(p + phaseStep);
        return value;
    }

    /// <summary>sin(2πp) for p in [0, 1), interpolated from the table.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Sine(double p)
    {
        var x = p * SineTableSize;
        var i = (int)x;
        var a = SineTable[i];
        return a + (SineTable[i + 1] - a) * (x - i);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Wrap(double phase) => phase - Math.Floor(phase);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }

        return 0;
    }
}
