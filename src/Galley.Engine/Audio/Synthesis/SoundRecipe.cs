namespace Galley.Engine.Audio.Synthesis;

/// <summary>
/// How to make one clip: its layered voices, how loud the finished clip is made, and for looping
/// clips the exact loop length, so the end runs into the start without a seam.
/// </summary>
public sealed record SoundRecipe
{
    public required string Name { get; init; }

    public required IReadOnlyList<VoiceRecipe> Voices { get; init; }

    /// <summary>The peak (dBFS): what the clip is scaled to, or with a loudness target the ceiling it may not pass.</summary>
    public double PeakDb { get; init; } = -3;

    /// <summary>
    /// How loud the clip should sound (LUFS): the loudest 400 ms of a cue, the whole of a loop. Clips
    /// matched on loudness sit together in the mix; clips matched on peak can differ by 10 dB.
    /// </summary>
    public double? LoudnessLufs { get; init; }

    /// <summary>Length of the clip; null ends it when its last voice has died away.</summary>
    public double? LengthSeconds { get; init; }

    public bool Loop { get; init; }

    /// <summary>Seed of the noise and the random spreads; null derives one from the name.</summary>
    public uint? Seed { get; init; }

    /// <summary>How many distinct renderings a cue heard often has, so repeats do not sound identical.</summary>
    public int Takes { get; init; } = 1;

    /// <summary>Every take's own recipe, the written one first.</summary>
    public IEnumerable<SoundRecipe> AllTakes() => Enumerable.Range(0, Takes).Select(k => TakeVariation.Take(this, k));

    /// <summary>When the last voice has died away, in seconds from the start.</summary>
    internal double NaturalEndSeconds()
    {
        var seed = Seed ?? SoundSynthesizer.SeedOf(Name);
        return Voices
            .SelectMany((voice, i) => VoiceEvent.Of(voice, NoiseSource.Derive(seed, i)).Select(e => e.EndSeconds(voice.Envelope)))
            .Max();
    }
}
