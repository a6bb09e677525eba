using Galley.Engine.Audio;

namespace Galley.Desktop.Audio;

/// <summary>
/// One clip sounding on a source: a one-shot, or the source's own clip. Its level is the source's
/// volume times its own scale, so turning the source down turns down what it is playing. It may wait
/// a few samples before it starts, fade in, and fade out over a length of its own.
/// </summary>
internal sealed class MixerVoice(int sourceId, MixerSource source, AudioCategory category, string clip, float[] samples, bool ownClip,
    bool loop, float scale, float pitch = 1, int delay = 0, int fadeIn = 0)
{
    /// <summary>A stopped voice fades over this many samples (5 ms) instead of stopping dead, which clicks.</summary>
    public const int FadeSamples = 220;

    // Samples left of a fade out and its whole length; -1 while the voice plays on.
    private int _fadeLeft = -1;
    private int _fadeLength = FadeSamples;
    private int _fadedIn;
    private int _delay = delay;

    public int SourceId { get; } = sourceId;

    public AudioCategory Category { get; } = category;

    /// <summary>The name of the clip, for the rules that hold a cue to one voice.</summary>
    public string Clip { get; } = clip;

    public float[] Samples { get; } = samples;

    /// <summary>True for the clip started by Play, which a later Play replaces; false for a one-shot.</summary>
    public bool OwnClip { get; } = ownClip;

    public bool Loop { get; } = loop;

    /// <summary>Read position in samples; fractional because pitch resamples.</summary>
    public double Position { get; set; }

    /// <summary>How many output samples this voice has been heard for.</summary>
    public int Heard { get; private set; }

    /// <summary>True once the voice was stopped or gave way and is fading out.</summary>
    public bool IsFading => _fadeLeft >= 0;

    /// <summary>Starts the fade after which the voice is gone; a fade under way only ever gets shorter.</summary>
    public void FadeOut(int samples = FadeSamples)
    {
        if (!IsFading || samples < _fadeLeft)
        {
            _fadeLength = Math.Max(1, samples);
            _fadeLeft = _fadeLength;
        }
    }

    /// <summary>
    /// Adds this voice into <paramref name="output"/>, its category's master level moving in a straight
    /// line from <paramref name="masterFrom"/> to <paramref name="masterTo"/>; false once it has played or faded out.
    /// </summary>
    public bool MixInto(Span<float> output, float masterFrom, float masterTo)
    {
        var gain = source.Volume * scale;
        var length = Samples.Length;
        var step = Math.Max(0, source.Pitch * pitch);
        var position = Position;
        var masterStep = output.Length > 0 ? (masterTo - masterFrom) / output.Length : 0;
        for (var i = 0; i < output.Length; i++)
        {
            if (_delay > 0)
            {
                _delay--;
                continue;
            }

            var fade = _fadedIn < fadeIn ? (float)_fadedIn++ / fadeIn : 1f;
            if (IsFading)
            {
                if (_fadeLeft == 0)
                {
                    Position = position;
                    return false;
                }

                fade *= (float)_fadeLeft-- / _fadeLength;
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
            output[i] += (masterFrom + masterStep * i) * fade * gain * (Samples[index] + (next - Samples[index]) * frac);
            position += step;
            Heard++;
        }

        Position = position;
        return (Loop || position < length) && _fadeLeft != 0;
    }
}
