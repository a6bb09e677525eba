using Galley.Engine.Audio;

namespace Galley.Desktop.Audio;

/// <summary>
/// One clip sounding on a source: a one-shot, or the source's own clip. Its level is the source's
/// volume times its own scale, so turning the source down turns down what it is playing.
/// </summary>
internal sealed class MixerVoice(int sourceId, MixerSource source, AudioCategory category, float[] samples, bool ownClip, bool loop, float scale)
{
    public int SourceId { get; } = sourceId;

    public AudioCategory Category { get; } = category;

    public float[] Samples { get; } = samples;

    /// <summary>True for the clip started by Play, which a later Play replaces; false for a one-shot.</summary>
    public bool OwnClip { get; } = ownClip;

    public bool Loop { get; } = loop;

    /// <summary>A stopped voice fades over this many samples (5 ms) instead of stopping dead, which clicks.</summary>
    public const int FadeSamples = 220;

    // Samples left of a fade out; -1 while the voice plays on.
    private int _fadeLeft = -1;

    /// <summary>Read position in samples; fractional because pitch resamples.</summary>
    public double Position { get; set; }

    /// <summary>True once the voice was stopped or gave way and is fading out.</summary>
    public bool IsFading => _fadeLeft >= 0;

    /// <summary>Starts the short fade after which the voice is gone.</summary>
    public void FadeOut()
    {
        if (!IsFading)
        {
            _fadeLeft = FadeSamples;
        }
    }

    /// <summary>Adds this voice into <paramref name="output"/>; false once it has played or faded out.</summary>
    public bool MixInto(Span<float> output, float master)
    {
        var gain = master * source.Volume * scale;
        var length = Samples.Length;
        var step = Math.Max(0, source.Pitch);
        var position = Position;
        for (var i = 0; i < output.Length; i++)
        {
            var fade = 1f;
            if (IsFading)
            {
                if (_fadeLeft == 0)
                {
                    Position = position;
                    return false;
                }

                fade = (float)_fadeLeft-- / FadeSamples;
            }

            if (position >= length)
            {
                if (!Loop)
                {
                    Position = position;
                    return false;
                }

                position %= length;
            }

            var index = (int)position;
            var next = index + 1 < length ? Samples[index + 1] : Loop ? Samples[0] : 0f;
            var frac = (float)(position - index);
            output[i] += fade * gain * (Samples[index] + (next - Samples[index]) * frac);
            position += step;
        }

        Position = position;
        return (Loop || position < length) && _fadeLeft != 0;
    }
}
