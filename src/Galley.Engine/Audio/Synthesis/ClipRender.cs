using System.Runtime.CompilerServices;

namespace Galley.Engine.Audio.Synthesis;

/// <summary>
/// One clip being rendered: its voices are cut into pieces that render on their own, so the
/// pieces of all clips can share the cores, then <see cref="Finish"/> mixes, loops and scales them.
/// </summary>
internal sealed class ClipRender
{
    // Explicitly shortened clips fade out over this long instead of stopping with a click.
    private const double TailFadeSeconds = 0.005;

    private readonly SoundRecipe _recipe;
    private readonly int _naturalLength;
    private readonly int _length;
    private readonly int _mixLength;
    private double[]? _mix;
    private readonly bool[] _rendered;
    private int _mixed;

    public ClipRender(SoundRecipe recipe)
    {
        _recipe = recipe;
        var seed = recipe.Seed ?? SoundSynthesizer.SeedOf(recipe.Name);
        Pieces = recipe.Voices
            .Select((voice, i) => (voice, voiceSeed: NoiseSource.Derive(seed, i)))
            .SelectMany(v => ClipPiece.Split(v.voice, v.voiceSeed, VoiceEvent.Of(v.voice, v.voiceSeed).ToArray()))
            .ToArray();
        for (var i = 0; i < Pieces.Count; i++)
        {
            Pieces[i].Index = i;
        }

        _naturalLength = SoundSynthesizer.ToSamples(recipe.NaturalEndSeconds());
        _length = recipe.LengthSeconds is { } seconds ? SoundSynthesizer.ToSamples(seconds) : _naturalLength;
        _mixLength = Math.Max(_length, Pieces.Max(p => p.EndSample));
        _rendered = new bool[Pieces.Count];
        Cost = Pieces.Sum(p => p.Cost);
    }

    /// <summary>Seconds of sound all its pieces compute.</summary>
    public double Cost { get; }

    public IReadOnlyList<ClipPiece> Pieces { get; }

    /// <summary>
    /// Takes in a rendered piece, from any thread, and mixes every piece rendered so far in their order, so
    /// the sum is the same on every run; a piece's samples go as soon as they are mixed. True once all are in.
    /// </summary>
    public bool Rendered(ClipPiece piece)
    {
        lock (_rendered)
        {
            _rendered[piece.Index] = true;
            _mix ??= new double[_mixLength]; // only once the clip is begun: every clip's at the start would be some 50 MB
            for (; _mixed < Pieces.Count && _rendered[_mixed]; _mixed++)
            {
                Pieces[_mixed].MixInto(_mix);
            }

            return _mixed == Pieces.Count;
        }
    }

    /// <summary>Finishes the clip once every piece is mixed in: loops its tail, shapes it and scales it.</summary>
    // Like the renderer, long loops that run once at load: compiled optimised from the start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PcmClip Finish()
    {
        var mix = _mix!;
        _mix = null;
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

        return new PcmClip(_recipe.Name, ToPcm(mix, _length, Gain(mix)), SoundSynthesizer.SampleRate, _recipe.Loop);
    }

    /// <summary>The factor that brings the mix to its loudness target, held under its peak ceiling.</summary>
    private double Gain(double[] mix)
    {
        var clip = new ArraySegment<double>(mix, 0, _length);
        var loudest = 0.0;
        foreach (var sample in clip)
        {
            loudest = Math.Max(loudest, Math.Abs(sample));
        }

        if (loudest == 0)
        {
            return 0;
        }

        var toPeak = Math.Pow(10, _recipe.PeakDb / 20) / loudest;
        if (_recipe.LoudnessLufs is not { } target)
        {
            return toPeak;
        }

        var loudness = _recipe.Loop
            ? ClipMeasure.IntegratedLoudnessLufs(clip, SoundSynthesizer.SampleRate)
            : ClipMeasure.MomentaryMaxLufs(clip, SoundSynthesizer.SampleRate);
        return Math.Min(toPeak, Math.Pow(10, (target - loudness) / 20));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static short[] ToPcm(double[] mix, int length, double gain)
    {
        var scale = gain * short.MaxValue;
        var pcm = new short[length];
        for (var i = 0; i < length; i++)
        {
            pcm[i] = (short)Math.Round(mix[i] * scale);
        }

        return pcm;
    }
}
