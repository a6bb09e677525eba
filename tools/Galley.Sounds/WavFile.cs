using Galley.Engine.Audio.Synthesis;

namespace Galley.Sounds;

/// <summary>Writes plain 16-bit PCM WAV files, which any player opens.</summary>
internal static class WavFile
{
    /// <summary>A clip as it is: one channel.</summary>
    public static void Write(string path, PcmClip clip) => Write(path, clip.Samples, clip.SampleRate, channels: 1);

    /// <summary>A mix as the speakers get it: the same samples on the left and the right.</summary>
    public static void WriteStereo(string path, float[] mono, int sampleRate) =>
        Write(path, mono.SelectMany(s => Enumerable.Repeat((short)Math.Round(Math.Clamp(s, -1, 1) * short.MaxValue), 2)).ToArray(), sampleRate, channels: 2);

    private static void Write(string path, short[] samples, int sampleRate, short channels)
    {
        using var writer = new BinaryWriter(File.Create(path));
        var dataBytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write(channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2 * channels);
        writer.Write((short)(2 * channels));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in samples)
        {
            writer.Write(sample);
        }
    }
}
