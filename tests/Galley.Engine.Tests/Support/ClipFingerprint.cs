/*
 * Reduces a clip, once in the constructor, to 20 spectrum shares that add up to 1, 20 loudness
 * values with the loudest at 1, and its length in seconds. DistanceTo then compares only these
 * stored numbers. Spectrum cuts the samples into overlapping frames and passes each through Fft,
 * which works in place; Loudness uses the samples directly.
 */
using System.Numerics;
using Galley.Engine.Audio.Synthesis;

namespace Galley.Engine.Tests.Support;

/// <summary>
/// What a clip sounds like, coarsely: its average spectrum in log-spaced bands, its loudness over
/// time and its length. Two clips that are near copies of each other come out close.
/// </summary>
internal sealed class ClipFingerprint
{
    /// <summary>
    /// Must stay a power of two, because Fft keeps halving it.
    /// </summary>
    private const int FrameSize = 1024;
    private const int Bands = 20;
    private const int Slices = 20;

    private readonly double[] _spectrum;
    private readonly double[] _loudness;
    private readonly double _seconds;

    public ClipFingerprint(PcmClip clip)
    {
        var samples = clip.Samples.Select(s => s / 32768.0).ToArray();
        _spectrum = Spectrum(samples, clip.SampleRate);
        _loudness = Loudness(samples);
        _seconds = clip.DurationSeconds;
    }

    /// <summary>0 for the same sound; the spectral and loudness parts are each at most 1.</summary>
    public double DistanceTo(ClipFingerprint other)
    {
        // Hellinger distance between the normalised spectra.
        var spectral = Math.Sqrt(_spectrum.Zip(other._spectrum, (a, b) => Math.Pow(Math.Sqrt(a) - Math.Sqrt(b), 2)).Sum() / 2);
        var loudness = Math.Sqrt(_loudness.Zip(other._loudness, (a, b) => (a - b) * (a - b)).Sum() / Slices);
        // The logarithm makes the ratio symmetric: twice as long and half as long both cost ln 2,
        // about 0.69. This part has no upper limit.
        var length = Math.Abs(Math.Log(_seconds / other._seconds));
        return spectral + loudness + length;
    }

    private static double[] Spectrum(double[] samples, int sampleRate)
    {
        var power = new double[FrameSize / 2];
        var frame = new Complex[FrameSize];
        // Frames start every 512 samples, so each overlaps the next by half. Max keeps one frame
        // for a clip shorter than a frame, which is then padded with zeros.
        for (var start = 0; start < Math.Max(1, samples.Length - FrameSize); start += FrameSize / 2)
        {
            for (var i = 0; i < FrameSize; i++)
            {
                // The Hann window fades both ends of the frame, so that the cut edges do not
                // spread energy over other frequencies.
                var window = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / FrameSize);
                frame[i] = start + i < samples.Length ? samples[start + i] * window : 0;
            }

            Fft(frame);
            for (var k = 0; k < power.Length; k++)
            {
                power[k] += frame[k].Magnitude * frame[k].Magnitude;
            }
        }

        var bands = new double[Bands];
        // Bin 0 is the constant offset, not a tone, so it is left out.
        for (var k = 1; k < power.Length; k++)
        {
            var hz = (double)k * sampleRate / FrameSize;
            // At 44100 Hz, bin 10 is about 431 Hz and lands in band 7. Clamping to 17999, just
            // under 18000, keeps the index below 20.
            var band = (int)(Bands * Math.Log(Math.Clamp(hz, 50, 17999) / 50) / Math.Log(18000 / 50.0));
            bands[band] += power[k];
        }

        var total = bands.Sum();
        return bands.Select(b => b / total).ToArray();
    }

    private static double[] Loudness(double[] samples)
    {
        // For 1000 samples, slice 3 covers 150 to 199. Max keeps a slice from being empty when
        // there are fewer than 20 samples.
        var slices = Enumerable.Range(0, Slices)
            .Select(s => samples.Skip(s * samples.Length / Slices).Take(Math.Max(1, samples.Length / Slices)))
            .Select(slice => Math.Sqrt(slice.Average(x => x * x)))
            .ToArray();
        var loudest = slices.Max();
        return slices.Select(s => s / loudest).ToArray();
    }

    private static void Fft(Complex[] data)
    {
        var n = data.Length;
        // Puts the data in bit-reversed order: j counts with its bits mirrored, so for n = 8, i =
        // 3 meets j = 6. Swapping only when i < j keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }

        for (var len = 2; len <= n; len <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            // Joins neighbouring blocks of len / 2 into one of len, with w turning by one step per
            // element.
            for (var i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (var k = 0; k < len / 2; k++)
                {
                    var even = data[i + k];
                    var odd = data[i + k + len / 2] * w;
                    data[i + k] = even + odd;
                    data[i + k + len / 2] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
