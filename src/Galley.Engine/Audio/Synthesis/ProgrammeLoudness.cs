namespace Galley.Engine.Audio.Synthesis;

/// <summary>
/// How loud a long recording is as a broadcast loudness meter reads it: integrated loudness with the
/// absolute (-70 LUFS) and relative (-10 LU) gates over 400 ms blocks every 100 ms, loudness range as the
/// spread between the 10th and 95th percentiles of the gated 3 s short-term loudness, the sample peak,
/// and the true peak between the samples (read four times oversampled).
/// </summary>
public sealed record ProgrammeLoudness(double IntegratedLufs, double RangeLu, double SamplePeakDb, double TruePeakDb)
{
    private const double AbsoluteGate = -70;
    private const int Oversampling = 4;
    private const int TapsEachSide = 12;

    /// <param name="samples">One channel of the recording.</param>
    /// <param name="channels">How many speakers carry that same channel: a stereo pair of it reads 3 dB louder than one.</param>
    public static ProgrammeLoudness Of(IReadOnlyList<float> samples, int sampleRate, int channels)
    {
        var (shelf, highpass) = Biquad.LoudnessWeighting(sampleRate);
        var prefix = new double[samples.Count + 1];
        for (var i = 0; i < samples.Count; i++)
        {
            var v = highpass.Process(shelf.Process(samples[i]));
            prefix[i + 1] = prefix[i] + channels * v * v;
        }

        var blocks = Windows(prefix, (int)(0.4 * sampleRate), sampleRate / 10);
        var integrated = GatedMean(blocks, -10);
        var shortTerm = Windows(prefix, 3 * sampleRate, sampleRate / 10);
        return new ProgrammeLoudness(integrated, Range(shortTerm), ClipMeasure.ToDb(samples.Count == 0 ? 0 : samples.Max(Math.Abs)), PeakBetweenSamplesDb(samples));
    }

    private static double Lufs(double meanSquare) => meanSquare > 0 ? -0.691 + 10 * Math.Log10(meanSquare) : double.NegativeInfinity;

    // Mean squares of every whole window of the given length, one every hop.
    private static double[] Windows(double[] prefix, int length, int hop)
    {
        var count = prefix.Length - 1 < length ? 0 : (prefix.Length - 1 - length) / hop + 1;
        return Enumerable.Range(0, count).Select(k => (prefix[k * hop + length] - prefix[k * hop]) / length).ToArray();
    }

    private static double GatedMean(double[] blocks, double relativeGate)
    {
        var loud = blocks.Where(b => Lufs(b) > AbsoluteGate).ToArray();
        if (loud.Length == 0)
        {
            return double.NegativeInfinity;
        }

        var gate = Lufs(loud.Average()) + relativeGate;
        var kept = loud.Where(b => Lufs(b) > gate).ToArray();
        return Lufs(kept.Average());
    }

    private static double Range(double[] shortTerm)
    {
        var loud = shortTerm.Where(b => Lufs(b) > AbsoluteGate).ToArray();
        if (loud.Length == 0)
        {
            return 0;
        }

        var gate = Lufs(loud.Average()) - 20;
        var kept = loud.Select(Lufs).Where(l => l > gate).Order().ToArray();
        double Percentile(double p) => kept[(int)Math.Round(p * (kept.Length - 1))];
        return Percentile(0.95) - Percentile(0.10);
    }

    // Each sample and three points between it and the next, from a windowed-sinc interpolation.
    private static double PeakBetweenSamplesDb(IReadOnlyList<float> samples)
    {
        var phases = new double[Oversampling][];
        for (var p = 0; p < Oversampling; p++)
        {
            phases[p] = new double[2 * TapsEachSide];
            for (var t = 0; t < phases[p].Length; t++)
            {
                var x = t - TapsEachSide + 1 - (double)p / Oversampling;
                var window = 0.5 + 0.5 * Math.Cos(Math.PI * x / (TapsEachSide + 1));
                phases[p][t] = (x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x)) * window;
            }
        }

        var peak = 0.0;
        for (var i = 0; i < samples.Count; i++)
        {
            peak = Math.Max(peak, Math.Abs(samples[i]));
            for (var p = 1; p < Oversampling; p++)
            {
                var sum = 0.0;
                var taps = phases[p];
                for (var t = 0; t < taps.Length; t++)
                {
                    var k = i + t - TapsEachSide + 1;
                    if (k >= 0 && k < samples.Count)
                    {
                        sum += samples[k] * taps[t];
                    }
                }

                peak = Math.Max(peak, Math.Abs(sum));
            }
        }

        return ClipMeasure.ToDb(peak);
    }
}
