/*
 * Checks the mixer sample by sample by playing clips whose values are known in advance and
 * comparing the mixed floats with sums worked out by hand. Click and chop are constant, so they
 * show level, while tune is a rising ramp of 50 samples, so its value also tells the position in
 * the clip. Most tests queue calls on the shared mixer, pull frames through the Mix helper and
 * then read single frames or VoiceCount. Frames count from the previous pull, so the order and
 * length of the pulls matter. The runner builds a new instance for each test, which gives each a
 * fresh mixer and log.
 */
using Galley.Desktop.Audio;
using Galley.Engine.Audio;
using Galley.Engine.Audio.Synthesis;

namespace Galley.Desktop.Tests.Audio;

public class SoftwareMixerTests
{
    private const int Cue = 1;
    private const int Background = 2;

    // Music out of silence comes in over a short fade; the tests read it from the end of that fade.
    private const int MusicFadeIn = MixerVoice.FadeSamples;

    private readonly List<string> _log = [];
    private readonly SoftwareMixer _mixer;

    public SoftwareMixerTests()
    {
        // Samples are divided by 32768 on their way out, so click sounds at 8192 / 32768 = 0.25
        // and chop at 4096 / 32768 = 0.125. The sum of both, 0.375, differs from either alone,
        // which lets one frame tell which clips are sounding.
        _mixer = new SoftwareMixer(
            new Dictionary<string, PcmClip>
            {
                ["click"] = Clip("click", Enumerable.Repeat((short)8192, 100)),
                ["chop"] = Clip("chop", Enumerable.Repeat((short)4096, 200)),
                ["tune"] = Clip("tune", Enumerable.Range(0, 50).Select(i => (short)(i * 100))),
            },
            _log.Add);
    }

    [Fact]
    public void The_same_cue_twice_at_once_plays_once_and_another_cue_sounds_with_it()
    {
        _mixer.PlayOneShot(Cue, AudioCategory.Effects, "click", 1, 1);
        _mixer.PlayOneShot(Cue, AudioCategory.Effects, "click", 1, 1);
        _mixer.PlayOneShot(Cue, AudioCategory.Effects, "chop", 1, 1);

        // At 150 frames click (100 samples) has ended and chop (200) has not. Frame 0 therefore
        // holds both, frame 120 only chop, and one voice is left. Had the second click been played
        // too, frame 0 would be 0.625.
        var output = Mix(150);

        Assert.Equal(0.25f + 0.125f, output[0], 0.0001f);
        Assert.Equal(0.125f, output[120], 0.0001f);
        Assert.Equal(1, _mixer.VoiceCount);
    }

    [Fact]
    public void Stop_silences_the_source_own_clip_and_one_shots_but_no_other_source()
    {
        _mixer.PlayOneShot(Cue, AudioCategory.Effects, "click", 1, 1);
        _mixer.PlayOneShot(Cue, AudioCategory.Effects, "chop", 1, 1);
        _mixer.Play(Cue, AudioCategory.Effects, "tune", 1, 1, loop: true);
        _mixer.Play(Background, AudioCategory.Music, "tune", 1, 1, loop: true);

        _mixer.Stop(Cue);

        // Counted before anything is mixed: the stopped voices leave the count at once, whatever
        // is still heard of them.
        Assert.Equal(1, _mixer.VoiceCount);
        var afterFade = Mix(MixerVoice.FadeSamples + 20)[MixerVoice.FadeSamples..];
        // The music has run on unbroken, so frame n holds tune sample n % 50. Ten more frames are
        // skipped past the fade, and the ten that remain are samples 30 to 39, a stretch that does
        // not wrap around the clip's end.
        Assert.Equal(Tune((MixerVoice.FadeSamples + 10) % 50, (MixerVoice.FadeSamples + 20) % 50), afterFade[10..]);
    }

    [Fact]
    public void Volume_and_pitch_change_only_their_source()
    {
        _mixer.Play(Background, AudioCategory.Music, "tune", 1, 1, loop: true);
        Mix(MusicFadeIn);
        _mixer.PlayOneShot(Cue, AudioCategory.Effects, "click", 1, 1);

        _mixer.SetVolumeAndPitch(Background, 0.5f, 2);

        var output = Mix(10);
        var at = MusicFadeIn % 50;
        // At pitch 2 each frame moves two samples through the clip. The music stands at sample 20
        // when the pitch changes, so frame 1 reads sample 22 and frame 9 reads sample 38, both at
        // half volume. The click's 0.25 stays whole, which shows that neither change reached the
        // other source.
        Assert.Equal(0.25f + 0.5f * Tune((at + 2) % 50, ((at + 2) % 50) + 1)[0], output[1], 0.0001f);
        Assert.Equal(0.25f + 0.5f * Tune((at + 18) % 50, ((at + 18) % 50) + 1)[0], output[9], 0.0001f);
    }

    [Fact]
    public void A_one_shot_keeps_its_volume_scale_when_its_source_is_turned_down()
    {
        _mixer.SetVolumeAndPitch(Cue, 0.8f, 1);
        // The volume passed in is the source's own volume times the one-shot's scale, here 0.8 *
        // 0.5. Turning the source down to 0.4 must keep the 0.5, giving 0.25 * 0.4 * 0.5 = 0.05.
        // The very first frame is already at that level, so a one-shot has no fade-in.
        _mixer.PlayOneShot(Cue, AudioCategory.Effects, "click", 0.8f * 0.5f, 1);

        _mixer.SetVolumeAndPitch(Cue, 0.4f, 1);

        Assert.Equal(0.25f * 0.4f * 0.5f, Mix(1)[0], 0.0001f);
    }

    [Fact]
    public void Music_out_of_silence_comes_in_over_a_short_fade()
    {
        _mixer.Play(Background, AudioCategory.Music, "tune", 1, 1, loop: true);

        var output = Mix(MusicFadeIn + 1);

        Assert.Equal(0, output[0]);
        // The gain at frame n is n / MusicFadeIn. The tune's own first sample is 0, so it is frame
        // 10 that shows the ramp, and the frame at MusicFadeIn is the first at full level.
        Assert.Equal(Tune(10, 11)[0] * 10 / MusicFadeIn, output[10], 0.0001f);
        Assert.Equal(Tune(MusicFadeIn % 50, (MusicFadeIn % 50) + 1)[0], output[MusicFadeIn], 0.0001f);
    }

    [Fact]
    public void A_looping_clip_runs_on_from_its_end_into_its_start()
    {
        _mixer.Play(Background, AudioCategory.Music, "tune", 1, 1, loop: true);
        Mix(MusicFadeIn);

        var output = Mix(120);

        // The fade has used up samples to position 20, so 120 frames are the last 30 of that pass,
        // a full pass of 50 and the first 40 of the next, with no gap or repeated sample at the
        // seams.
        Assert.Equal([.. Tune(20, 50), .. Tune(0, 50), .. Tune(0, 40)], output);
    }

    [Fact]
    public void Music_that_replaces_music_crossfades()
    {
        _mixer.Play(Background, AudioCategory.Music, "tune", 1, 1, loop: true);
        Mix(SoftwareMixer.CrossfadeSamples);

        // Asking for the clip that is already playing starts it again from sample 0 and lets the
        // old pass fade out beneath it.
        _mixer.Play(Background, AudioCategory.Music, "tune", 1, 1, loop: true);

        // Halfway through, the old pass and the new one are each at half their level.
        var half = SoftwareMixer.CrossfadeSamples / 2;
        var output = Mix(half + 1);
        var old = Tune((SoftwareMixer.CrossfadeSamples + half) % 50, ((SoftwareMixer.CrossfadeSamples + half) % 50) + 1)[0];
        var fresh = Tune(half % 50, (half % 50) + 1)[0];
        Assert.Equal(0.5f * (old + fresh), output[half], 0.002f);
    }

    [Fact]
    public void Pausing_fades_out_then_holds_every_voice_and_resuming_fades_in_from_there()
    {
        var mixer = new SoftwareMixer(
            new Dictionary<string, PcmClip> { ["hum"] = Clip("hum", Enumerable.Repeat((short)16384, 44100)) }, _log.Add);
        mixer.Play(Background, AudioCategory.Music, "hum", 1, 1, loop: true);
        // This test goes through Mix, whose output lags by LatencySamples, so the wait covers that
        // delay as well as the fade-in. The clip is constant, which leaves the pause gain as the
        // only thing that can change the level.
        var steady = new float[MusicFadeIn + SoftwareMixer.LatencySamples + 10];
        mixer.Mix(steady);
        var level = steady[^1];

        mixer.SetPaused(true);
        var fading = new float[SoftwareMixer.RampSamples + 100];
        mixer.Mix(fading);
        // The ramp takes its first step on the first frame after the call, so that frame is one
        // step below full when pausing and one step above zero when resuming.
        Assert.Equal(level * (1 - 1f / SoftwareMixer.RampSamples), fading[0], 0.0001f);
        Assert.All(fading[SoftwareMixer.RampSamples..], s => Assert.Equal(0, s));

        mixer.SetPaused(false);
        var back = new float[SoftwareMixer.RampSamples + 10];
        mixer.Mix(back);
        Assert.Equal(level / SoftwareMixer.RampSamples, back[0], 0.0001f);
        Assert.Equal(level, back[^1], 0.0001f);
    }

    [Theory]
    [InlineData(0.5f, 1f, false, 0.5f, 0.25f)]
    [InlineData(1f, 0.2f, false, 1f, 0.05f)]
    [InlineData(1f, 1f, true, 0f, 0f)]
    public void The_master_levels_scale_music_and_effects_and_mute_silences_both(
        float music, float effects, bool muted, float musicGain, float cueLevel)
    {
        _mixer.Play(Background, AudioCategory.Music, "tune", 1, 1, loop: true);
        _mixer.PlayOneShot(Cue, AudioCategory.Effects, "click", 1, 1);

        _mixer.SetMix(music, effects, muted);

        // The levels glide to their new values over the ramp, then hold.
        Mix(SoftwareMixer.RampSamples);
        var at = (SoftwareMixer.RampSamples + 5) % 50;
        // The first click has to be over by now, or its level would be added to this one. The
        // effects gain scales the click's 0.25, so 0.2 gives 0.05.
        _mixer.PlayOneShot(Cue, AudioCategory.Effects, "click", 1, 1);
        Assert.Equal(musicGain * Tune(at, at + 1)[0] + cueLevel, Mix(6)[5], 0.0001f);
    }

    [Fact]
    public void Music_asked_for_before_the_clips_are_made_starts_when_they_arrive_and_cues_meanwhile_are_let_go()
    {
        var mixer = new SoftwareMixer(_log.Add);
        mixer.Play(Background, AudioCategory.Music, "tune", 1, 1, loop: true);
        mixer.PlayOneShot(Cue, AudioCategory.Effects, "click", 1, 1);
        // Nothing is reported for the unknown names here, because a mixer still waiting for its
        // clips cannot tell a late clip from a missing one; the empty log at the end holds it to
        // that.
        Assert.All(Mix(mixer, 10), s => Assert.Equal(0, s));

        mixer.Add(new Dictionary<string, IReadOnlyList<PcmClip>>
        {
            ["tune"] = [Clip("tune", Enumerable.Range(0, 50).Select(i => (short)(i * 100)))],
            ["click"] = [Clip("click", Enumerable.Repeat((short)8192, 100))],
        });

        var start = Mix(mixer, MusicFadeIn + 10);
        // The tune starts from sample 0 when the clips arrive. The ten silent frames mixed before
        // do not count towards its position.
        Assert.Equal(Tune(MusicFadeIn % 50, (MusicFadeIn % 50) + 10), start[MusicFadeIn..]);
        Assert.Empty(_log);
    }

    [Fact]
    public void A_clip_that_does_not_exist_plays_nothing_and_is_reported_once()
    {
        _mixer.PlayOneShot(Cue, AudioCategory.Effects, "boing", 1, 1);
        _mixer.PlayOneShot(Cue, AudioCategory.Effects, "boing", 1, 1);

        Assert.Equal(0, _mixer.VoiceCount);
        Assert.Equal(["audio: no clip named 'boing'; it plays nothing"], _log);
    }

    [Fact]
    public void Past_the_voice_limit_the_oldest_one_shot_gives_way_and_the_music_stays()
    {
        // Each cue has its own name, because the same cue asked for twice at once would play only
        // once and the limit would not be reached.
        var cues = Enumerable.Range(0, SoftwareMixer.MaxVoices + 5).ToDictionary(i => $"cue{i}", i => Clip($"cue{i}", [1000]));
        var mixer = new SoftwareMixer(cues.Append(new("tune", Clip("tune", [1, 2]))).ToDictionary(), _log.Add);
        mixer.Play(Background, AudioCategory.Music, "tune", 1, 1, loop: true);
        foreach (var cue in cues.Keys)
        {
            mixer.PlayOneShot(Cue, AudioCategory.Effects, cue, 1, 1);
        }

        Assert.Equal(SoftwareMixer.MaxVoices, mixer.VoiceCount);
        mixer.Stop(Cue);
        // The one voice left after stopping the cues' source is the music, so the limit was kept
        // by dropping one-shots only.
        Assert.Equal(1, mixer.VoiceCount);
    }

    private static PcmClip Clip(string name, IEnumerable<short> samples) => new(name, samples.ToArray(), 44100, false);

    private static float[] Tune(int from, int to) => Enumerable.Range(from, to - from).Select(i => i * 100 / 32768f).ToArray();

    private float[] Mix(int frames) => Mix(_mixer, frames);

    /// <summary>
    /// Takes the sum of the voices from MixVoices, where frame 0 is the first sample played, with
    /// no latency to allow for.
    /// </summary>
    private static float[] Mix(SoftwareMixer mixer, int frames)
    {
        var output = new float[frames];
        mixer.MixVoices(output);
        return output;
    }
}
