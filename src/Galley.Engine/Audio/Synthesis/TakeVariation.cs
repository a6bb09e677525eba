namespace Galley.Engine.Audio.Synthesis;

/// <summary>
/// The further takes of a cue: the same recipe played by a slightly different hand. Every voice moves on
/// its own (pitch, level, decay, filter, timing of its repeats) and the noise is new, so a take differs
/// in timbre and rhythm, not only in pitch. Seeded from the recipe and the take, so it is the same on
/// every run.
/// </summary>
internal static class TakeVariation
{
    private const double PitchShare = 0.04;
    private const double LevelShare = 0.3;
    private const double TimeShare = 0.25;
    private const double FilterShare = 0.2;

    /// <summary>Take <paramref name="take"/> of <paramref name="recipe"/>; take 0 is the recipe as written.</summary>
    public static SoundRecipe Take(SoundRecipe recipe, int take)
    {
        if (take == 0)
        {
            return recipe;
        }

        var seed = NoiseSource.Derive(recipe.Seed ?? SoundSynthesizer.SeedOf(recipe.Name), 1000 + take);
        var random = new NoiseSource(seed);
        return recipe with
        {
            Seed = (uint)(seed >> 32),
            Voices = recipe.Voices.Select(v => Vary(v, ref random)).ToArray(),
        };
    }

    private static VoiceRecipe Vary(VoiceRecipe voice, ref NoiseSource random)
    {
        var pitch = Factor(ref random, PitchShare);
        var time = Factor(ref random, TimeShare);
        var e = voice.Envelope;
        return voice with
        {
            FrequencyHz = voice.FrequencyHz * pitch,
            Level = voice.Level * Factor(ref random, LevelShare),
            StartSeconds = voice.StartSeconds * time,
            GateSeconds = voice.GateSeconds * time,
            Envelope = e with { Decay = e.Decay * Factor(ref random, TimeShare), Release = e.Release * time },
            Sweep = voice.Sweep is { } s ? s with { ToHz = s.ToHz * pitch * Factor(ref random, PitchShare) } : null,
            Filter = voice.Filter is { } f ? Filter(f, Factor(ref random, FilterShare)) : null,
            Repeat = voice.Repeat is { } r ? r with { EverySeconds = r.EverySeconds * Factor(ref random, TimeShare) } : null,
            Notes = voice.Notes?.Select(n => n with { FrequencyHz = n.FrequencyHz * pitch }).ToArray(),
        };
    }

    private static FilterRecipe Filter(FilterRecipe filter, double factor) =>
        filter with { CutoffHz = filter.CutoffHz * factor, EndCutoffHz = filter.EndCutoffHz * factor };

    // Uniform around 1 by up to the share either way.
    private static double Factor(ref NoiseSource random, double share) => 1 + share * random.NextSigned();
}
