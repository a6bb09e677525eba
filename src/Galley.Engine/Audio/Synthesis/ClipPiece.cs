namespace Galley.Engine.Audio.Synthesis;

/// <summary>
/// A run of consecutive soundings of one voice, rendered on its own into a buffer that covers
/// just their span. Cutting long voices into pieces lets a tune share the cores with the cues.
/// </summary>
internal sealed class ClipPiece(VoiceRecipe voice, ulong voiceSeed, VoiceEvent[] events)
{
    // Pieces hold about this much sound, so no single piece keeps the others waiting.
    private const double TargetSeconds = 2;

    public int StartSample { get; } = SoundSynthesizer.ToSamples(events[0].StartSeconds);

    /// <summary>Just past its last sample.</summary>
    public int EndSample { get; } = events.Max(e => SoundSynthesizer.ToSamples(e.StartSeconds) + SoundSynthesizer.ToSamples(e.GateSeconds + voice.Envelope.Release));

    /// <summary>Its place among its clip's pieces, given by the clip.</summary>
    public int Index { get; set; }

    /// <summary>Seconds of sound this piece computes, to schedule the big ones first.</summary>
    public double Cost { get; } = events.Sum(e => e.GateSeconds + voice.Envelope.Release);

    private double[]? _samples;

    /// <summary>The voice's soundings cut into pieces of about two seconds of sound each.</summary>
    public static IEnumerable<ClipPiece> Split(VoiceRecipe voice, ulong voiceSeed, VoiceEvent[] events)
    {
        var ordered = events.OrderBy(e => e.StartSeconds).ToArray();
        var from = 0;
        var seconds = 0.0;
        for (var i = 0; i < ordered.Length; i++)
        {
            seconds += ordered[i].GateSeconds + voice.Envelope.Release;
            if (seconds >= TargetSeconds || i == ordered.Length - 1)
            {
                yield return new ClipPiece(voice, voiceSeed, ordered[from..(i + 1)]);
                from = i + 1;
                seconds = 0;
            }
        }
    }

    public void Render()
    {
        var samples = new double[EndSample - StartSample];
        foreach (var e in events)
        {
            EventRenderer.Render(voice, e, NoiseSource.Derive(voiceSeed, e.Index), samples, StartSample);
        }

        _samples = samples;
    }

    /// <summary>Adds its samples into the clip's and lets them go.</summary>
    public void MixInto(double[] mix)
    {
        var samples = _samples!;
        for (var i = 0; i < samples.Length; i++)
        {
            mix[StartSample + i] += samples[i];
        }

        _samples = null;
    }
}
