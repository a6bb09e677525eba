namespace Galley.Desktop.Audio;

/// <summary>
/// The last stage of the mix: a look-ahead peak limiter. It sees each sample
/// <see cref="LookAheadSamples"/> before it is heard and lowers the gain along a straight ramp
/// that reaches the needed level exactly when the peak plays, so no sample ever passes the
/// ceiling and the gain never jumps (a jump is a click). It lets the gain back up slowly.
/// Quiet passages go through untouched, just delayed.
/// </summary>
internal sealed class MasterLimiter
{
    /// <summary>About 1.5 ms: long enough for a smooth dip, far too short to hear as latency.</summary>
    public const int LookAheadSamples = 64;

    /// <summary>-1 dBFS: what the device is given never reaches full scale.</summary>
    public const float Ceiling = 0.891f;

    // The gain recovers with this time constant once a peak has passed.
    private const double ReleaseSeconds = 0.08;

    private readonly float[] _delay = new float[LookAheadSamples + 1];
    private readonly float[] _needed = new float[LookAheadSamples + 1];
    private readonly float _releaseStep;
    private int _head;
    private int _loudInWindow;
    private float _gain = 1;

    public MasterLimiter(int sampleRate)
    {
        _releaseStep = (float)(1 - Math.Exp(-1.0 / (ReleaseSeconds * sampleRate)));
        Array.Fill(_needed, 1f);
    }

    /// <summary>Limits <paramref name="samples"/> in place; the output lags the input by the look-ahead.</summary>
    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Next(samples[i]);
        }
    }

    private float Next(float input)
    {
        // The slot overwritten now holds the sample heard one step ago.
        var slot = _head;
        if (_needed[slot] < 1)
        {
            _loudInWindow--;
        }

        var magnitude = Math.Abs(input);
        var needed = magnitude > Ceiling ? Ceiling / magnitude : 1f;
        _delay[slot] = input;
        _needed[slot] = needed;
        if (needed < 1)
        {
            _loudInWindow++;
        }

        _head = (_head + 1) % _delay.Length;

        // The oldest slot is the sample heard next; a sample i steps further on may still be
        // reached by a ramp that is i/LookAhead of the way back up to full.
        var target = 1f;
        if (_loudInWindow > 0)
        {
            for (var i = 0; i < _delay.Length; i++)
            {
                var need = _needed[(_head + i) % _delay.Length];
                if (need < 1)
                {
                    target = Math.Min(target, need + (1 - need) * i / LookAheadSamples);
                }
            }
        }

        _gain = Math.Min(target, _gain + (1 - _gain) * _releaseStep);
        return _delay[_head] * _gain;
    }
}
