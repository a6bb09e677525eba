/*
 * Writes a 44-byte header and then the samples in one forward pass, so both sizes are computed
 * from the sample count first.
 */
using Galley.Engine.Audio.Synthesis;

namespace Galley.Sounds;

/// <summary>Writes a clip as a plain 16-bit mono PCM WAV file, which any player opens.</summary>
internal static class WavFile
{
    public static void Write(string path, PcmClip clip)
    {
        using var writer = new BinaryWriter(File.Create(path));
        var dataBytes = clip.Samples.Length * 2;
        writer.Write("RIFF"u8);
        // This size excludes the first 8 bytes of the file, hence 44 - 8 = 36; 100 samples give
        // 236.
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in clip.Samples)
        {
            writer.Write(sample);
        }
    }
}
