namespace Galley.Engine.Audio.Synthesis;

/// <summary>
/// How a clip will sound to a listener: its peak, its loudness (K-weighted, in LUFS, as broadcast
/// meters read it) and how its energy spreads over the bands small speakers and young ears care about.
/// </summary>
public sealed record ClipMeasure(double PeakDb, double LoudnessLufs, double IntegratedLufs, double ShareAbove8kHz, double ShareBelow150Hz)
{
    /// <summary>Loudness is judged over windows this long, like a momentary loudness meter.</summary>
    public const double WindowSeconds = 0.4;

    private const double HopSeconds = 0.01;

    public static ClipMeasure Of(PcmClip clip) => Of(clip.Samples.Select(s => s / 32768.0).ToArray(), clip.SampleRate);

    public static ClipMeasure Of(IReadOnlyList<double> samples, int sampleRate)
    {
        var peak = samples.Count == 0 ? 0 : samples.Max(Math.Abs);
        var weighted = Weighted(samples, sampleRate);
        var total = samples.Sum(s => s * s);
        return new ClipMeasure(
            ToDb(peak),
            LoudestWindow(weighted, sampleRate),
            ToLufs(weighted.Average()),
            total > 0 ? Energy(samples, Band.Above(8000, sampleRate)) / total : 0,
            total > 0 ? Energy(samples, Band.Below(150, sampleRate)) / total : 0);
    }

    /// <summary>The loudest momentary loudness of the clip; a clip shorter than a window counts as padded with silence.</summary>
    public static double MomentaryMaxLufs(IReadOnlyList<double> samples, int sampleRate) =>
        LoudestWindow(Weighted(samples, sampleRate), sampleRate);

    /// <summary>The loudness of the whole clip, for a loop heard end to end.</summary>
    public static double IntegratedLoudnessLufs(IReadOnlyList<double> samples, int sampleRate) =>
        ToLufs(Weighted(samples, sampleRate).Average());

    public static double ToDb(double amplitude) => amplitude > 0 ? 20 * Math.Log10(amplitude) : double.NegativeInfinity;

    /// <summary>Squared samples after the loudness weighting: a gentle rise above 1.5 kHz and a cut below 40 Hz.</summary>
    private static double[] Weighted(IReadOnlyList<double> samples, int sampleRate)
    {
        var (shelf, highpass) = Biquad.LoudnessWeighting(sampleRate);
        var squares = new double[Math.Max(1, samples.Count)];
        for (var i = 0; i < samples.Count; i++)
        {
            var v = highpass.Process(shelf.Process(samples[i]));
            squares[i] = v * v;
        }

        return squares;
    }

    private static double LoudestWindow(double[] squares, int sampleRate)
    {
        var window = (int)(WindowSeconds * sampleRate);
        var hop = (int)(HopSeconds * sampleRate);
        var prefix = new double[squares.Length + 1];
        for (var i = 0; i < squares.Length; i++)
        {
            prefix[i + 1] = prefix[i] + squares[i];
        }

        var loudest = 0.0;
        for (var start = 0; start == 0 || start + window <= squares.Length; start += hop)
        {
            var end = Math.Min(squares.Length, start + window);
            loudest = Math.Max(loudest, (prefix[end] - prefix[start]) / window);
        }

        return ToLufs(loudest);
    }

    private static double ToLufs(double meanSquare) => meanSquare > 0 ? -0.691 + 10 * Math.Log10(meanSquare) : double.NegativeInfinity;

    private static double Energy(IReadOnlyList<double> samples, Band band)
    {
        var (first, second) = (band.First, band.Second);
        var sum = 0.0;
        foreach (var s in samples)
        {
            var v = second.Process(first.Process(s));
            sum += v * v;
        }

        return sum;
    }

    /// <summary>A fourth-order Butterworth band edge: steep enough to tell a band's share.</summary>
    private readonly record struct Band(Biquad First, Biquad Second)
    {
        public static Band Above(double hz, int rate) =>
            new(Biquad.Highpass(hz, Biquad.ButterworthQ.First, rate), Biquad.Highpass(hz, Biquad.ButterworthQ.Second, rate));

        public static Band Below(double hz, int rate) =>
            new(Biquad.Lowpass(hz, Biquad.ButterworthQ.First, rate), Biquad.Lowpass(hz, Biquad.ButterworthQ.Second, rate));
    }
}
