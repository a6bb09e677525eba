namespace Galley.Engine.Audio.Synthesis;

/// <summary>
/// One clip being rendered: each voice renders into a layer of its own, so the layers of all
/// clips can share the cores, then <see cref="Finish"/> mixes, loops and scales them.
/// </summary>
internal sealed class ClipRender
{
    // Explicitly shortened clips fade out over this long instead of stopping with a click.
    private const double TailFadeSeconds = 0.005;

    private readonly SoundRecipe _recipe;
    private readonly (VoiceRecipe Voice, ulong Seed, VoiceEvent[] Events)[] _voices;
    private readonly double[][] _layers;
    private readonly int _naturalLength;
    private readonly int _length;

    public ClipRender(SoundRecipe recipe)
    {
        _recipe = recipe;
        var seed = recipe.Seed ?? SoundSynthesizer.SeedOf(recipe.Name);
        _voices = recipe.Voices
            .Select((voice, i) => (voice, NoiseSource.Derive(seed, i)))
            .Select(v => (v.voice, v.Item2, VoiceEvent.Of(v.voice, v.Item2).ToArray()))
            .ToArray();
        _layers = new double[_voices.Length][];

        var naturalEnd = _voices
            .SelectMany(v => v.Events.Select(e => e.EndSeconds(v.Voice.Envelope)))
            .DefaultIfEmpty(0)
            .Max();
        _naturalLength = SoundSynthesizer.ToSamples(naturalEnd);
        _length = recipe.LengthSeconds is { } seconds ? SoundSynthesizer.ToSamples(seconds) : _naturalLength;
    }

    public int VoiceCount => _voices.Length;

    /// <summary>Roughly how many samples voice <paramref name="v"/> computes, to schedule the big ones first.</summary>
    public double Cost(int v) =>
        _voices[v].Events.Sum(e => e.GateSeconds + _voices[v].Voice.Envelope.Release);

    public void RenderLayer(int v)
    {
        var (voice, seed, events) = _voices[v];
        var layer = new double[Math.Max(_length, _naturalLength)];
        foreach (var e in events)
        {
            EventRenderer.Render(voice, e, NoiseSource.Derive(seed, e.Index), layer);
        }

        _layers[v] = layer;
    }

    public PcmClip Finish()
    {
        var mix = _layers[0];
        foreach (var layer in _layers.Skip(1))
        {
            for (var i = 0; i < mix.Length; i++)
            {
                mix[i] += layer[i];
            }
        }

        if (_recipe.Loop)
        {
            // Tails that ring past the loop point belong to the start of the next pass.
            for (var i = _length; i < mix.Length; i++)
            {
                mix[i % _length] += mix[i];
            }
        }
        else if (_length < _naturalLength)
        {
            var fade = Math.Min(_length, SoundSynthesizer.ToSamples(TailFadeSeconds));
            for (var i = 0; i < fade; i++)
            {
                mix[_length - 1 - i] *= (double)i / fade;
            }
        }

        return new PcmClip(_recipe.Name, ToPcm(mix, _length, _recipe.PeakDb), SoundSynthesizer.SampleRate, _recipe.Loop);
    }

    private static short[] ToPcm(double[] mix, int length, double peakDb)
    {
        var loudest = 0.0;
        for (var i = 0; i < length; i++)
        {
            loudest = Math.Max(loudest, Math.Abs(mix[i]));
        }

        var scale = loudest > 0 ? Math.Pow(10, peakDb / 20) * short.MaxValue / loudest : 0;
        var pcm = new short[length];
        for (var i = 0; i < length; i++)
        {
            pcm[i] = (short)Math.Round(mix[i] * scale);
        }

        return pcm;
    }
}
