/*
 * Runs the game's sound bank, and a few synthetic clips, through SoftwareMixer and measures the
 * samples that come out. The tests cover peak level, fades, the balance of music and cues,
 * variation between plays, and steps at pause, resume and quit. Mix gives the finished output,
 * while MixVoices gives the voices before master gain and limiter, so a test can tell what the
 * limiter contributes. No sound device is opened: time passes only as buffers are mixed, which
 * keeps the measurements independent of the clock.
 */
using Galley.Desktop.Audio;
using Galley.Engine.Audio;
using Galley.Engine.Audio.Synthesis;
using Galley.Engine.Core;
using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Desktop.Tests.Audio;

/// <summary>The game's own rendered sounds through the real mixer, as the device would receive them.</summary>
public class GameMixTests
{
    private const int Cues = 1;
    private const int Music = 2;

    /// <summary>
    /// Loaded on first use and then shared by the tests, so the bank is read only once.
    /// </summary>
    private static readonly Lazy<SoundBank> Bank = new(() => SoundBank.Load(Path.Combine(GalleyHeadless.LocateContent(), "sounds.yaml")));

    // Matched loudness and the headroom keep a steady stroke under full scale before the limiter;
    // the level-complete pile of five cues and a pile of the loudest cues need it.
    public static TheoryData<string, bool> LoudMixes => new()
    {
        { "level complete over the music", true },
        { "a stroke every 100 ms", false },
        { "every voice at once", true },
    };

    [Theory]
    [MemberData(nameof(LoudMixes))]
    public void The_loudest_mixes_the_game_can_make_never_reach_full_scale(string mix, bool needsTheLimiter)
    {
        // The same commands go to a second mixer read before its limiter: what a plain adding
        // mixer would send. It must pass full scale, or the case proves nothing.
        var mixer = new SoftwareMixer(Bank.Value.Clips, _ => { });
        var plain = new SoftwareMixer(Bank.Value.Clips, _ => { });
        var output = new List<float>();
        var raw = 0f;
        var buffer = new float[441];
        // 160 blocks of 441 samples are 1.6 seconds at 44100 Hz, 10 ms a block.
        for (var block = 0; block < 160; block++)
        {
            foreach (var m in new[] { mixer, plain })
            {
                Play(m, mix, block);
            }

            mixer.Mix(buffer);
            output.AddRange(buffer);
            plain.MixVoices(buffer);
            // MixVoices leaves the master gain out, so it is applied here to make the raw peak
            // comparable with the ceiling.
            raw = Math.Max(raw, buffer.Max(Math.Abs) * SoftwareMixer.MasterGain);
        }

        // This holds both ways: the piled-up mixes must exceed the ceiling without the limiter,
        // and the steady stroke must stay within it unaided.
        Assert.Equal(needsTheLimiter, raw > SoftwareMixer.Ceiling);
        var peak = output.Max(Math.Abs);
        Assert.True(peak <= SoftwareMixer.Ceiling + 1e-6f, $"{mix}: the mix peaks at {ClipMeasure.ToDb(peak):F2} dBFS");
    }

    [Fact]
    public void A_stopped_voice_and_a_voice_that_gives_way_fade_out_without_a_step()
    {
        // The hum is a constant 16384 / 32768 = 0.5, so any change between neighbouring samples
        // comes from the mixer's fades and not from the clip.
        var steady = new Dictionary<string, PcmClip>
        {
            ["hum"] = new("hum", Enumerable.Repeat((short)16384, 44100).ToArray(), 44100, false),
            ["hush"] = new("hush", new short[44100], 44100, false),
        };
        var mixer = new SoftwareMixer(steady, _ => { });
        mixer.Play(Music, AudioCategory.Music, "hum", 1, 1, loop: true);
        var stopped = Steps(mixer, 2000, () => mixer.Stop(Music));

        // Fills the mixer with equal quiet voices, so that one more play has to take the place of
        // one of them.
        for (var i = 0; i < SoftwareMixer.MaxVoices; i++)
        {
            mixer.PlayOneShot(Cues, AudioCategory.Effects, "hum", 1f / SoftwareMixer.MaxVoices, 1);
        }

        // The newcomer is silent, so every step heard is the voice that gives way.
        var stolen = Steps(mixer, 2000, () => mixer.PlayOneShot(Cues, AudioCategory.Effects, "hush", 1, 1));

        // A straight fade over FadeSamples moves by level / FadeSamples a sample, and a stolen
        // voice, at 1 / MaxVoices of that volume, by as much less. The factor 1.01 allows for
        // rounding.
        var level = 0.5f * SoftwareMixer.MasterGain;
        Assert.True(stopped <= level * 1.01f / MixerVoice.FadeSamples, $"stop steps by {stopped:F4}");
        Assert.True(stolen <= level * 1.01f / SoftwareMixer.MaxVoices / MixerVoice.FadeSamples, $"a stolen voice steps by {stolen:F5}");
    }

    [Fact]
    public void At_the_default_volumes_the_music_sits_clearly_under_the_cues()
    {
        float musicSource;
        // The volume comes from the started game, so the test follows whatever level the game
        // itself gives its music source.
        using (var host = GalleyHeadless.Create().Start())
        {
            musicSource = host.Find("music").Require<AudioSource>().Volume;
        }

        var defaultLevel = ClipMeasure.ToDb(ParentsCorner.DefaultVolume / 100.0);
        // Gains multiply, so their decibels add: the clip's own loudness, the source volume and
        // the default volume give the level heard.
        var music = ClipMeasure.Of(Bank.Value.Clips["music"]).IntegratedLufs + ClipMeasure.ToDb(musicSource) + defaultLevel;
        var cues = Bank.Value.Clips.Values.Where(c => !c.Loop).Select(c => ClipMeasure.Of(c).LoudnessLufs + defaultLevel).Order().ToArray();
        // The cues are sorted, so the middle one is the median and a single very loud or quiet cue
        // does not shift the comparison.
        var typicalCue = cues[cues.Length / 2];

        // Under the cues so a cue is never masked, but near enough to be heard as a tune, not a murmur.
        Assert.InRange(typicalCue - music, 6, 12);
    }

    [Fact]
    public void A_cue_played_again_and_again_never_repeats_itself_and_stays_within_its_pitch_and_level()
    {
        var takes = Bank.Value.Takes["chop"];
        // A fixed seed makes the random takes, pitches and levels the same on every run.
        var mixer = new SoftwareMixer(Bank.Value.Takes, _ => { }, seed: 7);
        var plays = Enumerable.Range(0, 40).Select(_ =>
        {
            mixer.PlayOneShot(Cues, AudioCategory.Effects, "chop", 1, 1);
            // Half a second must outlast a play, or its tail would run into the next one. Trailing
            // zeros are trimmed, so the array's length is how long the play lasted.
            var heard = new float[SoundSynthesizer.SampleRate / 2];
            mixer.MixVoices(heard);
            return heard[..(Array.FindLastIndex(heard, s => s != 0) + 1)];
        }).ToArray();

        // Decibels become an amplitude factor through 10^(dB / 20); 6 dB, for example, is about 2.
        var spread = MathF.Pow(10, CueTakes.LevelSpreadDb / 20);
        var peaks = takes.Select(t => t.Samples.Max(s => Math.Abs(s / 32768f))).ToArray();
        for (var i = 0; i < plays.Length; i++)
        {
            Assert.False(i > 0 && plays[i].SequenceEqual(plays[i - 1]), $"play {i} repeats the one before");
            var peak = plays[i].Max(Math.Abs);
            Assert.InRange(peak, peaks.Min() / spread * 0.97f, peaks.Max() * spread * 1.001f);

            // Read slower by at most the spread: no play lasts longer than the longest take read that much slower.
            Assert.True(plays[i].Length <= takes.Max(t => t.Samples.Length) / (1 - CueTakes.PitchSpread) + 2, $"play {i} lasts {plays[i].Length} samples");
        }

        Assert.True(plays.Select(p => p.Length).Distinct().Count() > 10, "the plays barely vary");
    }

    [Theory]
    [InlineData("chopping")]
    [InlineData("chop")]
    [InlineData("cornPeel")]
    public void A_burst_of_sixteen_contacts_in_a_second_is_no_louder_than_one_cue(string cue)
    {
        // The loudest one play can be: its loudest take at the top of the level spread.
        var one = Bank.Value.Takes[cue].Max(t => t.Samples.Max(s => Math.Abs(s / 32768f))) * MathF.Pow(10, CueTakes.LevelSpreadDb / 20);
        var mixer = new SoftwareMixer(Bank.Value.Takes, _ => { }, seed: 3);
        var loudest = 0f;
        var frame = new float[SoundSynthesizer.SampleRate / 60];
        // 90 frames at 60 a second run half a second past the last contacts, so their tails are
        // measured too.
        for (var f = 0; f < 90; f++)
        {
            // Sixteen contacts in the first second, some two in one frame, as the peeler makes them.
            if (f < 60 && f % 4 == 0)
            {
                mixer.PlayOneShot(Cues, AudioCategory.Effects, cue, 1, 1);
                if (f % 12 == 0)
                {
                    mixer.PlayOneShot(Cues, AudioCategory.Effects, cue, 1, 1);
                }
            }

            // Reading before the limiter shows that the voices themselves stay within bounds, with
            // nothing held down afterwards.
            mixer.MixVoices(frame);
            loudest = Math.Max(loudest, frame.Max(Math.Abs));
        }

        Assert.True(loudest <= one * 1.0001f, $"{cue}: the burst peaks at {ClipMeasure.ToDb(loudest):F2} dBFS, one play at most {ClipMeasure.ToDb(one):F2}");
    }

    [Fact]
    public void Pausing_resuming_and_closing_step_no_more_than_the_music_does_inside_itself()
    {
        var mixer = new SoftwareMixer(Bank.Value.Takes, _ => { }, seed: 5);
        mixer.Play(Music, AudioCategory.Music, "music", 0.5f, 1, loop: true);
        var output = new List<float>();
        var buffer = new float[1024];
        void Play(int buffers)
        {
            for (var i = 0; i < buffers; i++)
            {
                mixer.Mix(buffer);
                output.AddRange(buffer);
            }
        }

        Play(200);
        // The largest step in 200 buffers of undisturbed music is the yardstick for the three
        // transitions below.
        var inside = LargestStep(output);
        var marks = new List<(string What, int At)>();
        // The order matters: resume needs the pause before it, and closing comes last because it
        // ends the output.
        foreach (var (what, act) in new (string, Action)[] { ("pause", () => mixer.SetPaused(true)), ("resume", () => mixer.SetPaused(false)), ("quit", mixer.Close) })
        {
            Play(20);
            marks.Add((what, output.Count));
            act();
            Play(10);
        }

        foreach (var (what, at) in marks)
        {
            // Starts one sample before the mark, so the jump from the last sample before the
            // action to the first one after it is counted.
            var step = LargestStep(output.GetRange(at - 1, 10 * buffer.Length + 1));
            Assert.True(step <= inside, $"{what}: a step of {step:F4}, the music's largest {inside:F4}");
        }

        Assert.True(mixer.IsClosed);
        Assert.All(output[^buffer.Length..], s => Assert.Equal(0, s));
    }

    /// <summary>
    /// Called once per block for each mixer. Block 0 starts the music under every mix; the piled-up
    /// mixes add their cues in that block only, while the stroke returns every tenth block, 4410
    /// samples or 100 ms.
    /// </summary>
    private static void Play(SoftwareMixer mixer, string mix, int block)
    {
        if (block == 0)
        {
            mixer.Play(Music, AudioCategory.Music, "music", 1, 1, loop: true);
        }

        switch (mix)
        {
            case "level complete over the music" when block == 0:
                foreach (var cue in new[] { "particle", "levelup", "amazing", "celebration", "play" })
                {
                    mixer.PlayOneShot(Cues, AudioCategory.Effects, cue, 1, 1);
                }

                break;
            case "every voice at once" when block == 0:
                var loudest = Bank.Value.Clips.Values.Where(c => !c.Loop).OrderByDescending(c => ClipMeasure.Of(c).PeakDb).Take(4).ToArray();
                // The four cues with the highest peaks are repeated in turn until MaxVoices plays
                // have been asked for.
                for (var i = 0; i < SoftwareMixer.MaxVoices; i++)
                {
                    mixer.PlayOneShot(Cues, AudioCategory.Effects, loudest[i % loudest.Length].Name, 1, 1);
                }

                break;
            case "a stroke every 100 ms" when block % 10 == 0:
                mixer.PlayOneShot(Cues, AudioCategory.Effects, "mixing", 1, 1);
                break;
        }
    }

    /// <summary>
    /// Needs at least two samples, as Max throws on an empty sequence.
    /// </summary>
    private static float LargestStep(IReadOnlyList<float> samples) => Enumerable.Range(1, samples.Count - 1).Max(i => Math.Abs(samples[i] - samples[i - 1]));

    /// <summary>The largest sample-to-sample change right after <paramref name="act"/>, with the output steady before it.</summary>
    private static float Steps(SoftwareMixer mixer, int frames, Action act)
    {
        var before = new float[frames];
        mixer.Mix(before);
        act();
        var after = new float[frames];
        mixer.Mix(after);
        // The last sample before the action is put in front, so a jump at the very moment of the
        // action is measured as well.
        var all = before[^1..].Concat(after).ToArray();
        return all.Zip(all.Skip(1), (a, b) => Math.Abs(b - a)).Max();
    }
}
