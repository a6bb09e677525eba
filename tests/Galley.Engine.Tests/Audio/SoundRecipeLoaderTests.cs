/*
 * Checks how SoundRecipeLoader.Parse turns YAML text into sound recipes and how it refuses bad
 * text. Refusals are table-driven: each row gives the YAML, the line to be blamed and a piece of
 * the message. The other tests parse a small valid recipe and compare the resulting voices,
 * defaults and note times with values worked out by hand.
 */
using Galley.Engine.Audio.Synthesis;

namespace Galley.Engine.Tests.Audio;

public class SoundRecipeLoaderTests
{
    /// <summary>
    /// Only a label for error messages, since the YAML is passed in as text. Inside this class the
    /// name hides System.IO.File.
    /// </summary>
    private const string File = "content/sounds.yaml";

    public static TheoryData<string, int, string> BadRecipes => new()
    {
        { "a:\n  voices:\n    - wave: sqare\n", 3, "unknown oscillator 'sqare'" },
        { "a:\n  voices:\n    - envelope: { atack: 0.1 }\n", 3, "unknown key 'atack' in envelope" },
        { "a:\n  volume: 1\n  voices:\n    - wave: sine\n", 2, "unknown key 'volume' in clip 'a'" },
        { "a:\n  voices:\n    - envelope:\n        attack: fast\n", 4, "'fast' is not a number (attack)" },
        { "a:\n  voices:\n    - envelope: { sustain: 1.5 }\n", 3, "sustain must be between 0 and 1" },
        { "a:\n  peak: 0\n  voices:\n    - wave: sine\n", 2, "peak must be between -60 and -1" },
        { "a:\n  voices:\n    - freq: .nan\n", 3, "'.nan' is not a number (freq)" },
        { "a:\n  voices:\n    - filter: { type: notch, cutoff: 100 }\n", 3, "unknown filter 'notch'" },
        { "a:\n  voices:\n    - filter: { type: lowpass }\n", 3, "a filter needs a cutoff" },
        { "a:\n  voices: []\n", 2, "clip 'a' has no voices" },
        { "a:\n  peak: -3\n", 1, "clip 'a' has no voices" },
        { "a:\n  loop: true\n  voices:\n    - wave: sine\n", 1, "looping clip 'a' needs a length" },
        { "a:\n  voices:\n    - notes: \"C5 H4\"\n      beat: 0.1\n", 3, "'H4' is not a note" },
        { "a:\n  voices:\n    - notes: \"C5\"\n", 3, "a voice with notes needs a beat" },
        { "a:\n  voices:\n    - notes: \"C5\"\n      beat: 0.1\n      repeat: { every: 0.1 }\n", 3, "either notes or a repeat" },
        { "a:\n  voices:\n    - repeat: { count: 2.5, every: 0.1 }\n", 3, "count must be a whole number" },
        { "a:\n  voices:\n    - wave: sine\na:\n  voices:\n    - wave: saw\n", 4, "Duplicate key a" },
        { "a:\n  voices:\n    - wave: [sine\n", 4, "flow sequence" },
        { "- just a list\n", 1, "must be a mapping" },

        // Values each within their limits that multiply into hours of sound.
        { "a:\n  voices:\n    - wave: sine\nb:\n  voices:\n    - repeat: { count: 1000, every: 10 }\n", 4, "clip 'b' would last 99" },
        { "a:\n  voices:\n    - notes: \"C4:700\"\n      beat: 0.1\n", 1, "clip 'a' would last 6" },
        { "a:\n  loop: true\n  length: 60\n  voices:\n    - hold: 60\n      envelope: { release: 0.5 }\n", 1, "would last 60.5 s" },
        { string.Concat(Enumerable.Range(0, 5).Select(i => $"c{i}:\n  length: 50\n  voices:\n    - hold: 1\n")), 17, "the clips up to 'c4' would last 250 s together; at most 240 s" },
        { "a:\n  length: 50\n  takes: 5\n  voices:\n    - hold: 1\n", 1, "the clips up to 'a' would last 250 s together" },
        { "a:\n  voices: " + new string('[', 100) + new string(']', 100) + "\n", 2, "nests deeper than 64 levels" },
    };

    [Theory]
    [MemberData(nameof(BadRecipes))]
    public void A_bad_recipe_is_refused_with_file_and_line(string yaml, int line, string problem)
    {
        var error = Assert.Throws<SoundRecipeException>(() => SoundRecipeLoader.Parse(yaml, File));

        // The colon and space after the number make the line match exactly, so 1 cannot pass for
        // 17.
        Assert.StartsWith($"{File}:{line}: ", error.Message);
        // Only a fragment has to match, so a row such as "would last 99" fixes the leading digits
        // of a length and leaves the rest open.
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_recipe_reads_into_its_voices_with_defaults_for_what_it_leaves_out()
    {
        const string yaml = """
            bell:
              peak: -6
              voices:
                - wave: triangle
                  freq: 880
                  sweep: { to: 440 }
                  filter: { type: bandpass, cutoff: 1000, to: 2000 }
                - wave: noise
                  repeat: { count: 3, every: 0.1 }
            """;

        var bell = Assert.Single(SoundRecipeLoader.Parse(yaml, File));

        // Loop and length are absent from the YAML, so they read as false and null.
        Assert.Equal(("bell", -6.0, false, (double?)null), (bell.Name, bell.PeakDb, bell.Loop, bell.LengthSeconds));
        var (tone, noise) = (bell.Voices[0], bell.Voices[1]);
        // A sweep without a time keeps null there instead of a number, so the loader leaves that
        // choice open.
        Assert.Equal((Waveform.Triangle, 880.0, new PitchSweep(440, null)), (tone.Wave, tone.FrequencyHz, tone.Sweep));
        Assert.Equal(new FilterRecipe(FilterKind.Bandpass, 1000, 2000, 0.707), tone.Filter);
        Assert.Equal(Envelope.Default, tone.Envelope);
        // Only count and every are given; the last four values are the defaults.
        Assert.Equal(new RepeatRecipe(3, 0.1, 0, 1, 0, 0), noise.Repeat);
    }

    [Fact]
    public void Notes_read_as_pitches_and_times_with_rests_and_bar_lines()
    {
        const string yaml = """
            tune:
              voices:
                - notes: "A4:2 | r C#5:0.5 Bb3"
                  beat: 0.5
                  legato: 0.8
            """;

        // With a beat of 0.5 s, A4:2 lasts 1 s and sounds for 0.8 of it. The rest adds no note but
        // moves time on to 1.5, and the bar line does nothing. C#5:0.5 lasts 0.25 s and sounds for
        // 0.2, so Bb3 starts at 1.75.
        var notes = Assert.Single(SoundRecipeLoader.Parse(yaml, File)).Voices[0].Notes!;

        Assert.Equal(3, notes.Count);
        Assert.Equal((0.0, 0.8, 440.0), (notes[0].OffsetSeconds, notes[0].GateSeconds, notes[0].FrequencyHz));
        Assert.Equal((1.5, 0.2), (notes[1].OffsetSeconds, notes[1].GateSeconds));
        // Pitches are equal-tempered from A4 = 440: C#5 is four semitones up, 440 * 2^(4/12) =
        // 554.37, and Bb3 eleven down, 233.08.
        Assert.Equal(554.37, notes[1].FrequencyHz, 0.01);
        Assert.Equal((1.75, 233.08), (notes[2].OffsetSeconds, Math.Round(notes[2].FrequencyHz, 2)));
    }
}
