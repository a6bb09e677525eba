namespace Galley.Engine.Audio.Synthesis;

/// <summary>
/// A second-order filter section with the usual cookbook designs. Measuring needs fixed, well-known
/// responses (the loudness weighting, band edges), which the moving synthesis filter does not give.
/// </summary>
internal struct Biquad
{
    private double _b0;
    private double _b1;
    private double _b2;
    private double _a1;
    private double _a2;
    private double _z1;
    private double _z2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }

    public static Biquad Lowpass(double cutoffHz, double q, double sampleRate)
    {
        var (cos, alpha) = Angle(cutoffHz, q, sampleRate);
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad Highpass(double cutoffHz, double q, double sampleRate)
    {
        var (cos, alpha) = Angle(cutoffHz, q, sampleRate);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>
    /// The two stages of the broadcast loudness weighting (a shelf of +4 dB above about 1.7 kHz and a
    /// cut below about 38 Hz), from their published analogue parameters, so any sample rate gets
    /// the response the standard gives at 48 kHz.
    /// </summary>
    public static (Biquad Shelf, Biquad Highpass) LoudnessWeighting(double sampleRate)
    {
        var k = Math.Tan(Math.PI * 1681.974450955533 / sampleRate);
        var q = 0.7071752369554196;
        var vh = Math.Pow(10, 3.999843853973347 / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var shelf = new Biquad(vh + vb * k / q + k * k, 2 * (k * k - vh), vh - vb * k / q + k * k, 1 + k / q + k * k, 2 * (k * k - 1), 1 - k / q + k * k);

        k = Math.Tan(Math.PI * 38.13547087602444 / sampleRate);
        q = 0.5003270373238773;
        var norm = 1 + k / q + k * k;
        var highpass = new Biquad(norm, -2 * norm, norm, norm, 2 * (k * k - 1), 1 - k / q + k * k);
        return (shelf, highpass);
    }

    /// <summary>The two sections of a fourth-order Butterworth response.</summary>
    public static (double First, double Second) ButterworthQ => (0.54119610, 1.30656296);

    public double Process(double input)
    {
        var output = _b0 * input + _z1;
        _z1 = _b1 * input - _a1 * output + _z2;
        _z2 = _b2 * input - _a2 * output;
        return output;
    }

    private static (double Cos, double Alpha) Angle(double cutoffHz, double q, double sampleRate)
    {
        var w0 = 2 * Math.PI * Math.Min(cutoffHz, sampleRate * 0.49) / sampleRate;
        return (Math.Cos(w0), Math.Sin(w0) / (2 * q));
    }
}
