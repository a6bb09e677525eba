using System.Diagnostics;
using Galley.Desktop.Audio;
using Galley.Engine.Audio;
using Galley.Engine.Audio.Synthesis;

namespace Galley.Sounds;

/// <summary>
/// Short bursts of tone through the game's real sound output, each started as a tap's cue is, with the moment
/// it was asked for printed on the system's monotonic clock: a recorder on the same clock tells from them how
/// long a press takes to be heard.
/// </summary>
internal static class DeviceTaps
{
    public static int Play(int taps)
    {
        // 10 ms of the tone: five periods' worth of 441 samples holds whole cycles, so it starts and ends at zero.
        var burst = Enumerable.Range(0, 441).Select(i => (short)Math.Round(DeviceTone.Amplitude * short.MaxValue * Math.Sin(2 * Math.PI * DeviceTone.Hz * i / SoundSynthesizer.SampleRate))).ToArray();
        var clips = new Dictionary<string, IReadOnlyList<PcmClip>> { ["tap"] = [new PcmClip("tap", burst, SoundSynthesizer.SampleRate, false)] };
        using var output = new DeviceAudioOutput(clips, mute: false, Console.Error.WriteLine);
        if (!output.IsAudible)
        {
            return 1;
        }

        // The output settles first; taps then fall at uneven spacings, so they land anywhere in the output's buffers.
        Thread.Sleep(1000);
        var spacing = new Random(7);
        for (var i = 0; i < taps; i++)
        {
            var asked = Stopwatch.GetTimestamp() * (1_000_000_000.0 / Stopwatch.Frequency);
            output.PlayOneShot(1, AudioCategory.Effects, "tap", 1, 1);
            Console.WriteLine(FormattableString.Invariant($"tap {asked:F0}"));
            Thread.Sleep(400 + spacing.Next(300));
        }

        Thread.Sleep(500);
        return 0;
    }
}
