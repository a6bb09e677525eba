namespace Galley.Engine.Audio.Synthesis;

/// <summary>A rendered clip: 16-bit mono samples at <see cref="SampleRate"/>.</summary>
public sealed record PcmClip(string Name, short[] Samples, int SampleRate, bool Loop)
{
    public double DurationSeconds => (double)Samples.Length / SampleRate;
}
