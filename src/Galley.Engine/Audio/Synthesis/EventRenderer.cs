using System.Runtime.CompilerServices;

namespace Galley.Engine.Audio.Synthesis;

/// <summary>
/// Renders one sounding of a voice into a buffer that starts at sample <c>bufferStart</c> of the
/// clip, adding to what is there.
/// </summary>
internal static class EventRenderer
{
    private const int ControlBlock = 16;

    private const double SecondsPerSample = 1.0 / SoundSynthesizer.SampleRate;

    // White noise carries half its energy above 11 kHz, a hiss that young ears hear sharply; every
    // noise voice is rolled off above this before its own filter shapes it.
    private const double NoiseCeilingHz = 6500;

    private static readonly double SemitoneLog = Math.Log(2) / 12;

    // Runs once at load on cold code: compile it optimised at once rather than tier up mid-render.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(VoiceRecipe voice, VoiceEvent e, ulong seed, double[] buffer, int bufferStart)
    {
        var envelope = voice.Envelope;
        var first = SoundSynthesizer.ToSamples(e.StartSeconds) - bufferStart;
        var count = Math.Min(SoundSynthesizer.ToSamples(e.GateSeconds + envelope.Release), buffer.Length - first);
        var oscillator = new Oscillator(voice.Wave, seed);

        var (sweepSamples, sweepStep) = voice.Sweep is { } sweep ? SweepSteps(sweep, e) : (0, 1.0);
        var frequency = e.FrequencyHz;

        var isNoise = voice.Wave == Waveform.Noise;
        var (q1, q2) = Biquad.ButterworthQ;
        var hissCut1 = Biquad.Lowpass(NoiseCeilingHz, q1, SoundSynthesizer.SampleRate);
        var hissCut2 = Biquad.Lowpass(NoiseCeilingHz, q2, SoundSynthesizer.SampleRate);
        var filter = voice.Filter is { } f ? new StateVariableFilter(f.Kind, f.Q) : default;
        var cutoffRatio = voice.Filter is { } g ? (g.EndCutoffHz ?? g.CutoffHz) / g.CutoffHz : 1;

        // Noise has no pitch of its own: a repeat's pitch steps and spreads move its filter instead.
        var cutoffScale = isNoise ? e.FrequencyHz / voice.FrequencyHz : 1;

        var vibratoFactor = 1.0;
        var gain = 0.0;
        var gainStep = 0.0;
        for (var i = 0; i < count; i++)
        {
            // Slow controls move every ControlBlock samples, the level in a straight line between
            // them: inaudible, and it spares most of the tangents, exponentials and divisions.
            if (i % ControlBlock == 0)
            {
                var t = i * SecondsPerSample;
                if (voice.Vibrato is { } vibrato)
                {
                    vibratoFactor = Math.Exp(SemitoneLog * vibrato.Depth * Math.Sin(2 * Math.PI * vibrato.RateHz * t));
                }

                if (voice.Filter is { } cutoff)
                {
                    filter.SetCutoff(cutoff.CutoffHz * cutoffScale * Math.Pow(cutoffRatio, (double)i / count), SoundSynthesizer.SampleRate);
                }

                gain = Gain(voice, e, t);
                gainStep = (Gain(voice, e, t + ControlBlock * SecondsPerSample) - gain) / ControlBlock;
            }

            var value = oscillator.Next(frequency * vibratoFactor * SecondsPerSample);
            if (isNoise)
            {
                value = hissCut2.Process(hissCut1.Process(value));
            }

            if (voice.Filter is not null)
            {
                value = filter.Process(value);
            }

            buffer[first + i] += value * gain;
            gain += gainStep;
            if (i < sweepSamples)
            {
                frequency *= sweepStep;
            }
        }
    }

    private static double Gain(VoiceRecipe voice, VoiceEvent e, double t)
    {
        var level = e.Level * voice.Envelope.LevelAt(t, e.GateSeconds);
        return voice.Tremolo is { } tremolo
            ? level * (1 - tremolo.Depth * 0.5 * (1 - Math.Cos(2 * Math.PI * tremolo.RateHz * t)))
            : level;
    }

    /// <summary>How many samples the glide lasts and the frequency factor applied at each of them.</summary>
    private static (int Samples, double Step) SweepSteps(PitchSweep sweep, VoiceEvent e)
    {
        var samples = Math.Max(1, SoundSynthesizer.ToSamples(sweep.Seconds ?? e.GateSeconds));
        return (samples, Math.Pow(sweep.ToHz / e.FrequencyHz, 1.0 / samples));
    }
}
