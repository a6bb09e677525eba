using Galley.Desktop.Audio;
using Galley.Engine.Audio;
using Galley.Engine.Audio.Synthesis;

namespace Galley.Sounds;

/// <summary>
/// A steady 1 kHz tone through the game's real sound output (the same device, stream, buffer and mixer), for
/// a recording to be checked for its level and for dropped samples: any skip breaks the sine's phase.
/// </summary>
internal static class DeviceTone
{
    public const double Hz = 1000;

    /// <summary>The tone's level in the clip; the mixer's headroom takes it down 3 dB on the way out.</summary>
    public const double Amplitude = 0.5;

    public static int Play(double seconds)
    {
        // 441 samples hold exactly ten periods, so the looping clip joins without a seam.
        var period = Enumerable.Range(0, 441).Select(i => (short)Math.Round(Amplitude * short.MaxValue * Math.Sin(2 * Math.PI * Hz * i / SoundSynthesizer.SampleRate))).ToArray();
        var clips = new Dictionary<string, IReadOnlyList<PcmClip>> { ["tone"] = [new PcmClip("tone", period, SoundSynthesizer.SampleRate, true)] };
        using var output = new DeviceAudioOutput(clips, mute: false, Console.Error.WriteLine);
        if (!output.IsAudible)
        {
            return 1;
        }

        output.Play(1, AudioCategory.Music, "tone", 1, 1, loop: true);
        Console.WriteLine($"playing {Hz} Hz at {ClipMeasure.ToDb(Amplitude * SoftwareMixer.MasterGain):F2} dBFS for {seconds} s");
        var latencies = new List<double>();
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(1, seconds)));
            if (output.LatencyMilliseconds is { } latency)
            {
                latencies.Add(latency);
            }
        }

        // The output's own figure for how long a sample written now takes to be heard (the window library's device cannot say).
        if (latencies.Count > 0)
        {
            latencies.Sort();
            Console.WriteLine($"output latency: median {latencies[latencies.Count / 2]:F1} ms, least {latencies[0]:F1} ms, most {latencies[^1]:F1} ms ({latencies.Count} readings)");
        }

        return 0;
    }
}
