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
        using var output = new RaylibAudioOutput(clips, mute: false, Console.Error.WriteLine);
        if (!output.IsAudible)
        {
            return 1;
        }

        output.Play(1, AudioCategory.Music, "tone", 1, 1, loop: true);
        Console.WriteLine($"playing {Hz} Hz at {ClipMeasure.ToDb(Amplitude * SoftwareMixer.MasterGain):F2} dBFS for {seconds} s");
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        return 0;
    }
}
