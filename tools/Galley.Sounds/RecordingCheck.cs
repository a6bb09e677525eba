namespace Galley.Sounds;

/// <summary>
/// Reads a raw recording (16-bit little-endian stereo at 44.1 kHz, as parec writes it) and counts where it
/// broke: for the steady tone of <see cref="DeviceTone"/>, every sample that the two before it do not predict
/// (a sine obeys s[n] = 2 cos(w) s[n-1] - s[n-2], so a dropped or repeated stretch stands out at once); for any
/// recording, every run of digital silence longer than a millisecond, which is what a starved stream is filled with.
/// </summary>
internal static class RecordingCheck
{
    private const int SampleRate = 44100;

    // Rounding to 16 bits leaves at most a few steps of error in the prediction; a break leaves thousands.
    private const int BreakSteps = 64;

    private const int SilentRun = SampleRate / 1000;

    public static int Run(string path, bool tone)
    {
        var bytes = File.ReadAllBytes(path);
        var left = new short[bytes.Length / 4];
        for (var i = 0; i < left.Length; i++)
        {
            left[i] = BitConverter.ToInt16(bytes, i * 4);
        }

        // The recording starts and ends in silence around the sound; only the stretch between counts.
        var first = Array.FindIndex(left, s => s != 0);
        var last = Array.FindLastIndex(left, s => s != 0);
        if (first < 0)
        {
            Console.WriteLine($"{path}: silent");
            return 1;
        }

        var breaks = tone ? ToneBreaks(left, first, last) : [];
        var (runs, silent) = SilentRuns(left, first, last);
        var seconds = (last - first + 1) / (double)SampleRate;
        Console.WriteLine($"{path}: {seconds:F1} s of sound" + (tone ? $", {breaks.Count} breaks in the tone{Where(breaks, first)}" : "") + $", {runs} runs of silence ({silent} samples)");
        return breaks.Count == 0 && runs == 0 ? 0 : 1;
    }

    // The first few breaks' times into the sound, to lay beside whatever else happened then.
    private static string Where(List<int> breaks, int first) =>
        breaks.Count == 0 ? "" : " (at " + string.Join(", ", breaks.Take(10).Select(n => FormattableString.Invariant($"{(n - first) / (double)SampleRate:F2} s"))) + (breaks.Count > 10 ? ", ..." : "") + ")";

    private static List<int> ToneBreaks(short[] s, int first, int last)
    {
        var c = 2 * Math.Cos(2 * Math.PI * DeviceTone.Hz / SampleRate);
        var breaks = new List<int>();
        var quiet = 0;

        // The tone fades in and out over the device's ramps: start and stop a little inside them.
        for (var n = first + SampleRate / 10; n <= last - SampleRate / 10; n++)
        {
            var error = Math.Abs(s[n] - (c * s[n - 1] - s[n - 2]));
            if (error > BreakSteps && quiet == 0)
            {
                breaks.Add(n);
                quiet = 64; // one break disturbs the next couple of predictions too
            }

            quiet = Math.Max(0, quiet - 1);
        }

        return breaks;
    }

    private static (int Runs, int Samples) SilentRuns(short[] s, int first, int last)
    {
        var (runs, samples, run) = (0, 0, 0);
        for (var n = first; n <= last + 1; n++)
        {
            if (n <= last && s[n] == 0)
            {
                run++;
                continue;
            }

            if (run > SilentRun)
            {
                runs++;
                samples += run;
            }

            run = 0;
        }

        return (runs, samples);
    }
}
