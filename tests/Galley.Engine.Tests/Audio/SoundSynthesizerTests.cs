/*
 * Checks the samples SoundSynthesizer renders from recipes: that they repeat exactly, and that
 * length, pitch, peak, rests and looping follow the recipe. Most tests write a one-clip YAML
 * recipe, pass it through the Render helper and measure the result with FrequencyAround and
 * Loudness. The tests of exact repetition use recipes from SoundFiles instead.
 */
using Galley.Engine.Audio.Synthesis;

namespace Galley.Engine.Tests.Audio;

public class SoundSynthesizerTests
{
    private const int Rate = SoundSynthesizer.SampleRate;

    [Fact]
    public void The_same_recipe_renders_the_same_samples_and_another_seed_other_noise()
    {
        var eating = SoundFiles.Recipe("eating");

        var first = SoundSynthesizer.Render(eating).Samples;

        Assert.Equal(first, SoundSynthesizer.Render(eating).Samples);
        Assert.Equal(first, SoundBank.Render([eating]).Clips["eating"].Samples);
        Assert.NotEqual(first, SoundSynthesizer.Render(eating with { Seed = 7 }).Samples);
    }

    [Fact]
    public void A_tune_of_many_pieces_sums_the_same_alone_and_among_all_the_clips_whatever_order_its_pieces_end_in()
    {
        var music = SoundFiles.Recipe("music");

        var alone = SoundSynthesizer.Render(music).Samples;

        // Samples are compared for exact equality. Floating-point sums depend on the order of
        // adding, so a tune's pieces must be summed in a fixed order however their rendering is
        // scheduled.
        Assert.Equal(alone, SoundSynthesizer.Render(music).Samples);
        Assert.Equal(alone, SoundFiles.Bank.Clips["music"].Samples);
    }

    [Fact]
    public void A_held_tone_lasts_hold_plus_release_at_its_pitch_and_peak()
    {
        var clip = Render("""
            tone:
              peak: -6
              voices:
                - freq: 1000
                  hold: 0.2
                  envelope: { attack: 0.01, decay: 0, sustain: 1, release: 0.05 }
            """);

        // Hold 0.2 plus release 0.05 gives 0.25 s; the attack falls within the hold and adds
        // nothing.
        Assert.Equal(0.25, clip.DurationSeconds, 0.001);
        // A peak of -6 dB is a factor of 0.501, so the largest sample must be 16422.
        Assert.Equal((int)Math.Round(Math.Pow(10, -6 / 20.0) * short.MaxValue), clip.Samples.Max(s => Math.Abs((int)s)));
        Assert.Equal(1000, FrequencyAround(clip, 0.1), tolerance: 2.0);
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 5);
    }

    [Fact]
    public void A_sweep_glides_to_its_target_pitch()
    {
        var clip = Render("""
            glide:
              voices:
                - freq: 2000
                  sweep: { to: 500, time: 0.1 }
                  hold: 0.3
                  envelope: { decay: 0, sustain: 1 }
            """);

        // The 20 ms window covers the first fifth of the glide, so its average pitch is still near
        // the start. At 0.2 s the glide is long over.
        Assert.InRange(FrequencyAround(clip, 0.0), 1500, 2000);
        Assert.Equal(500, FrequencyAround(clip, 0.2), tolerance: 2.0);
    }

    [Fact]
    public void Notes_sound_at_their_times_and_rests_are_silent()
    {
        var clip = Render("""
            tune:
              voices:
                - notes: "A4 r C5"
                  beat: 0.2
                  legato: 0.5
                  envelope: { attack: 0.005, decay: 0, sustain: 1, release: 0.01 }
            """);

        Assert.Equal(440, FrequencyAround(clip, 0.05), tolerance: 2.0);
        // The first note ends by 0.11 s, its gate of 0.1 plus release, so the rest's beat must be
        // exactly zero.
        Assert.Equal(0, Loudness(clip, 0.2, 0.4));
        Assert.Equal(523.25, FrequencyAround(clip, 0.45), tolerance: 2.0);
    }

    [Fact]
    public void A_looping_clip_is_exactly_its_length_and_carries_ringing_tails_into_its_start()
    {
        const string yaml = """
            loop:
              loop: LOOP
              length: 0.5
              voices:
                - start: 0.4
                  envelope: { attack: 0.001, decay: 0.3 }
            """;

        // Replace is case-sensitive, so only the value LOOP changes and the keys named loop stay.
        var looped = Render(yaml.Replace("LOOP", "true"));
        var cut = Render(yaml.Replace("LOOP", "false"));

        Assert.Equal(0.5, looped.DurationSeconds, 0.0001);
        // The voice starts at 0.4 and decays for 0.3 s, past the clip's end at 0.5. Looped, that
        // tail is added to the start; unlooped, it is dropped and the last sample is zero.
        Assert.True(Loudness(looped, 0, 0.05) > 0.01, "the tail did not wrap round to the start");
        Assert.Equal(0, Loudness(cut, 0, 0.05));
        Assert.Equal(0, cut.Samples[^1]);
    }

    private static PcmClip Render(string yaml) =>
        SoundSynthesizer.Render(Assert.Single(SoundRecipeLoader.Parse(yaml, "test.yaml")));

    /// <summary>Pitch from the upward zero crossings in the 20 ms from <paramref name="seconds"/>.</summary>
    private static double FrequencyAround(PcmClip clip, double seconds)
    {
        // Starting one sample later keeps i - 1 inside the clip when seconds is 0.
        var from = (int)(seconds * Rate) + 1;
        var ups = Enumerable.Range(from, Rate / 50)
            .Where(i => clip.Samples[i - 1] < 0 && clip.Samples[i] >= 0)
            .Select(i => i - 1 + (double)-clip.Samples[i - 1] / (clip.Samples[i] - clip.Samples[i - 1]))
            .ToArray();
        // Crossings are placed between samples by linear interpolation: from -100 to 300 lies a
        // quarter step past the first. N crossings span N - 1 periods. The window needs at least
        // two, as one gives NaN and none throws.
        return (ups.Length - 1) * Rate / (ups[^1] - ups[0]);
    }

    /// <summary>
    /// Gives the peak as a share of full scale, not an average, so 0 means that every sample in the
    /// range is zero.
    /// </summary>
    private static double Loudness(PcmClip clip, double fromSeconds, double toSeconds) =>
        clip.Samples[(int)(fromSeconds * Rate)..(int)(toSeconds * Rate)].Max(s => Math.Abs(s / 32768.0));
}
