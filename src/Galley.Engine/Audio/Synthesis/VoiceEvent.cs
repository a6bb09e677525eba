namespace Galley.Engine.Audio.Synthesis;

/// <summary>One sounding of a voice: a single hit, one repeat of a burst, or one note of a sequence.</summary>
internal readonly record struct VoiceEvent(double StartSeconds, double GateSeconds, double FrequencyHz, double Level, int Index)
{
    /// <summary>Every sounding of <paramref name="voice"/>, its repeats and notes spelt out.</summary>
    public static IEnumerable<VoiceEvent> Of(VoiceRecipe voice, ulong voiceSeed)
    {
        if (voice.Notes is { } notes)
        {
            for (var i = 0; i < notes.Count; i++)
            {
                var note = notes[i];
                yield return new(voice.StartSeconds + note.OffsetSeconds, note.GateSeconds, note.FrequencyHz, voice.Level, i);
            }

            yield break;
        }

        if (voice.Repeat is not { } repeat)
        {
            yield return new(voice.StartSeconds, voice.Gate, voice.FrequencyHz, voice.Level, 0);
            yield break;
        }

        var random = new NoiseSource(voiceSeed);
        for (var k = 0; k < repeat.Count; k++)
        {
            var start = voice.StartSeconds + k * repeat.EverySeconds + repeat.JitterSeconds * random.NextSigned();
            var semitones = k * repeat.StepSemitones + repeat.SpreadSemitones * random.NextSigned();
            yield return new(
                Math.Max(0, start),
                voice.Gate,
                voice.FrequencyHz * Math.Pow(2, semitones / 12),
                voice.Level * Math.Pow(repeat.Fade, k),
                k);
        }
    }

    public double EndSeconds(Envelope envelope) => StartSeconds + GateSeconds + envelope.Release;
}
