using Galley.Engine.Audio.Synthesis;

namespace Galley.Engine.Tests.Audio;

public class GameSoundsTests
{
    /// <summary>
    /// In dB relative to full scale; -1 is about 0.89 of the largest sample value.
    /// </summary>
    private const double PeakLimitDb = -1;

    public static TheoryData<string, double, double> Clips => new()
    {
        { "eating", 0.05, 1.5 },
        { "itemclick", 0.05, 1.5 },
        { "peel", 0.05, 1.5 },
        { "chop", 0.05, 1.5 },
        { "play", 0.05, 1.5 },
        { "amazing", 0.05, 2.5 },
        { "levelup", 0.05, 2.5 },
        { "particle", 0.05, 1.5 },
        { "mixing", 0.05, 1.5 },
        { "cornPeel", 0.05, 1.5 },
        { "chopping", 0.05, 1.5 },
        { "ovenWork", 0.05, 1.5 },
        { "cleaning", 0.05, 1.5 },
        { "layer", 0.05, 1.5 },
        { "sip", 0.05, 1.5 },
        { "crunch", 0.05, 1.5 },
        { "pour", 0.05, 1.5 },
        { "squish", 0.05, 1.5 },
        { "sizzle", 0.05, 1.5 },
        { "fishCut", 0.05, 1.5 },
        { "notYet", 0.05, 1.5 },
        { "giggle", 0.05, 1.5 },
        { "wiggle", 0.05, 1.5 },
        { "fanfare", 0.05, 2.5 },
        { "music", 16, 32 },
        { "musicSelection", 12, 32 },
        { "musicStageA", 16, 32 },
        { "musicStageB", 16, 32 },
        { "celebration", 2, 8 },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_sounds_within_its_length_and_under_the_peak_limit(string name, double minSeconds, double maxSeconds)
    {
        Assert.True(SoundFiles.Bank.Clips.TryGetValue(name, out var clip), $"no recipe for '{name}'");

        Assert.InRange(clip.DurationSeconds, minSeconds, maxSeconds);
        Assert.Equal(44100, clip.SampleRate);
        var peakDb = 20 * Math.Log10(clip.Samples.Max(s => Math.Abs((int)s)) / 32768.0);
        Assert.True(peakDb <= PeakLimitDb, $"{name} peaks at {peakDb:F2} dBFS");
        var rms = Math.Sqrt(clip.Samples.Average(s => (s / 32768.0) * (s / 32768.0)));
        Assert.True(rms > 0.01, $"{name} is nearly silent (RMS {rms:F4})");
        Assert.Equal(name.StartsWith("music", StringComparison.Ordinal), clip.Loop);
    }

    [Fact]
    public void The_file_holds_no_clip_that_nothing_plays()
    {
        // Both sides are sorted, so order in the file does not matter, and the test fails for a
        // missing clip as well as for an extra one.
        var expected = Clips.Select(row => (string)row[0]).Order().ToArray();

        Assert.Equal(expected, SoundFiles.Bank.Clips.Keys.Order().ToArray());
    }

    [Fact]
    public void No_two_clips_sound_nearly_the_same()
    {
        // The cues: the tunes differ by their notes, which a fingerprint of bands and level does not see.
        var prints = SoundFiles.Bank.Clips.Values.Where(c => !c.Loop).ToDictionary(c => c.Name, c => new ClipFingerprint(c));

        var closest = prints
            .SelectMany(a => prints.Where(b => string.CompareOrdinal(a.Key, b.Key) < 0)
                .Select(b => (Pair: $"{a.Key} / {b.Key}", Distance: a.Value.DistanceTo(b.Value))))
            .MinBy(p => p.Distance);

        Assert.True(closest.Distance > DistinctAbove, $"{closest.Pair} are nearly the same ({closest.Distance:F3})");
    }

    [Fact]
    public void The_fingerprint_sees_a_reseeded_copy_as_the_same_sound()
    {
        // Guards the test above: a clip that differs only in its noise must count as a copy.
        var chop = SoundFiles.Recipe("chopping");
        var once = new ClipFingerprint(SoundSynthesizer.Render(chop));
        // Only the seed differs, so any distance comes from the random parts of the sound.
        var again = new ClipFingerprint(SoundSynthesizer.Render(chop with { Seed = 12345 }));

        Assert.True(once.DistanceTo(again) < DistinctAbove, $"distance {once.DistanceTo(again):F3}");
    }

    [Theory]
    [InlineData("music")]
    [InlineData("musicSelection")]
    [InlineData("musicStageA")]
    [InlineData("musicStageB")]
    public void Every_tune_runs_from_its_end_into_its_start_without_a_click_or_a_gap(string name)
    {
        var music = SoundFiles.Bank.Clips[name].Samples;

        // The seam must be no bigger a step than the tune itself takes from sample to sample.
        var largestStep = Enumerable.Range(1, music.Length - 1).Max(i => Math.Abs(music[i] - music[i - 1]));
        var seam = Math.Abs(music[0] - music[^1]);
        Assert.True(seam <= largestStep / 4, $"seam {seam}, largest step {largestStep}");

        // Nowhere, the join included, does a pass fall silent: the pad holds over it.
        var longestHush = 0;
        var hush = 0;
        foreach (var sample in music.Concat(music))
        {
            hush = Math.Abs((int)sample) <= 8 ? hush + 1 : 0;
            longestHush = Math.Max(longestHush, hush);
        }

        Assert.True(longestHush < 44, $"{name} falls silent for {longestHush} samples");
    }

    [Fact]
    public void A_cue_heard_often_has_takes_that_differ_in_sound_not_only_in_pitch_each_at_its_loudness()
    {
        var recipes = SoundRecipeLoader.LoadFile(SoundFiles.RecipePath);
        var frequent = new[] { "chop", "chopping", "cornPeel", "mixing", "sip", "crunch", "layer", "cleaning", "fishCut", "play", "itemclick" };
        foreach (var name in frequent)
        {
            var takes = SoundFiles.Bank.Takes[name];
            Assert.True(takes.Count >= 3, $"{name} has {takes.Count} takes");
            var target = recipes.Single(r => r.Name == name).LoudnessLufs!.Value;
            foreach (var take in takes)
            {
                // A take whose peak comes sooner may stop a little short of the target under its ceiling.
                Assert.InRange(ClipMeasure.Of(take).LoudnessLufs, target - 1, target + 0.5);
            }

            // Each take is further from the others than the written one played 2.5 % higher would be (the mixer's own pitch spread is up to 3 %).
            var transposed = new ClipFingerprint(Transposed(takes[0], 1.025)).DistanceTo(new ClipFingerprint(takes[0]));
            var prints = takes.Select(t => new ClipFingerprint(t)).ToArray();
            for (var i = 0; i < prints.Length; i++)
            {
                for (var j = i + 1; j < prints.Length; j++)
                {
                    var distance = prints[i].DistanceTo(prints[j]);
                    Assert.True(distance > transposed, $"{name}: takes {i} and {j} are {distance:F3} apart, a transposed copy {transposed:F3}");
                }
            }
        }
    }

    [Fact]
    public void Every_clip_meets_its_loudness_target_under_its_peak_ceiling_and_the_cues_sit_close_together()
    {
        var recipes = SoundRecipeLoader.LoadFile(SoundFiles.RecipePath);
        // Misses are gathered and asserted once, so a single run names every recipe that is off.
        var missed = new List<string>();
        foreach (var recipe in recipes)
        {
            var m = ClipMeasure.Of(SoundFiles.Bank.Clips[recipe.Name]);
            // A looping clip is judged by its integrated loudness, the others by LoudnessLufs.
            var loudness = recipe.Loop ? m.IntegratedLufs : m.LoudnessLufs;
            // A recipe without a target counts as a miss. With a target of -20, a reading of -20.6
            // misses and -20.4 passes.
            if (recipe.LoudnessLufs is not { } target || Math.Abs(loudness - target) > 0.5 || m.PeakDb > recipe.PeakDb + 0.01)
            {
                missed.Add($"{recipe.Name}: {loudness:F1} LUFS for {recipe.LoudnessLufs?.ToString() ?? "no target"}, peak {m.PeakDb:F1} dBFS under {recipe.PeakDb}");
            }
        }

        // Must come before the spread check: a recipe with no target fails here, so the values
        // read below are present.
        Assert.Empty(missed);

        // Rewards a little louder and clicks a little softer, but no cue drowns another out.
        var cues = recipes.Where(r => !r.Loop).Select(r => r.LoudnessLufs!.Value).ToArray();
        Assert.InRange(cues.Max() - cues.Min(), 0, 10);
    }

    [Fact]
    public void No_clip_hisses_above_8_kHz_or_hides_below_150_Hz_where_small_speakers_play_nothing()
    {
        var bands = SoundFiles.Bank.Clips.Values.Select(c => (c.Name, Measure: ClipMeasure.Of(c))).ToArray();

        // Shares are fractions of the clip's energy, so 0.1 means 10%.
        Assert.All(bands, b => Assert.True(b.Measure.ShareAbove8kHz < 0.1, $"{b.Name}: {b.Measure.ShareAbove8kHz:P0} of its energy above 8 kHz"));
        Assert.All(bands, b => Assert.True(b.Measure.ShareBelow150Hz < 0.5, $"{b.Name}: {b.Measure.ShareBelow150Hz:P0} of its energy below 150 Hz"));
    }

    // Expected: the level of the tone plus the standard meter's weighting at its pitch.
    [Theory]
    [InlineData(997, 1.0, -3.01)]
    [InlineData(997, 0.1, -23.01)]
    [InlineData(100, 0.1, -24.83)]
    [InlineData(10000, 0.1, -19.66)]
    [InlineData(40, 0.1, -29.27)]
    public void The_loudness_meter_reads_tones_as_a_standard_meter_does(double hz, double amplitude, double expectedLufs)
    {
        // One second of a sine. At amplitude 1 its RMS level is -3.01 dB, and a tenth of that
        // amplitude lowers it by 20 dB to -23.01. Against that, the 100 Hz row expects 1.82 less
        // and the 10 kHz row 3.35 more, from the weighting.
        var tone = Enumerable.Range(0, 44100).Select(i => amplitude * Math.Sin(2 * Math.PI * hz * i / 44100)).ToArray();

        var m = ClipMeasure.Of(tone, 44100);

        // A steady tone has no louder or softer stretch, so both readings must agree.
        Assert.Equal(expectedLufs, m.IntegratedLufs, 0.15);
        Assert.Equal(expectedLufs, m.LoudnessLufs, 0.15);
    }

    // The clip read faster by the factor, as a pitch change alone would make it.
    private static PcmClip Transposed(PcmClip clip, double factor)
    {
        var samples = clip.Samples;
        var moved = Enumerable.Range(0, (int)(samples.Length / factor)).Select(i =>
        {
            var at = i * factor;
            var k = Math.Min((int)at, samples.Length - 2);
            return (short)(samples[k] + (samples[k + 1] - samples[k]) * (at - k));
        });
        return clip with { Samples = moved.ToArray() };
    }

    // Reseeded copies of the noisy clips measure up to about 0.33, the closest two real clips 0.74.
    private const double DistinctAbove = 0.4;
}
