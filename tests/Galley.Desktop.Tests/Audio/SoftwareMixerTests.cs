/*
 * Checks SoftwareMixer sample by sample: how voices add up, stop, loop, pause and give way. Each
 * test gets a fresh mixer and log from the constructor, starts voices for the sources Cue and
 * Background, then pulls frames through Mix. Pulling frames is what moves the voices on, so the
 * order of Play, Mix and the change under test decides which sample is expected. Tune gives the
 * expected stretch of the ramp clip.
 */
using Galley.Desktop.Audio;
using Galley.Engine.Audio;
using Galley.Engine.Audio.Synthesis;

namespace Galley.Desktop.Tests.Audio;

public class SoftwareMixerTests
{
    private const int Cue = 1;
    private const int Background = 2;

    private readonly List<string> _log = [];
    private readonly SoftwareMixer _mixer;

    public SoftwareMixerTests()
    {
        // The two flat clips give constant levels, 8192 / 32768 = 0.25 and 4096 / 32768 = 0.125,
        // so sums are easy to read. The tune is a ramp of 50 samples, so a value tells which
        // position was played.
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
    public void The_same_cue_twice_and_another_cue_at_once_all_sound_together()
    {
        _mixer.PlayOneShot(Cue, AudioCategory.Effects, "click", 1, 1);
        _mixer.PlayOneShot(Cue, AudioCategory.Effects, "click", 1, 1);
        _mixer.PlayOneShot(Cue, AudioCategory.Effects, "chop", 1, 1);

        var output = Mix(150);

        Assert.Equal(0.25f + 0.25f + 0.125f, output[0], 0.0001f);
        // The clicks ended after 100 samples, so only the chop of 200 is left.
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

        // Stopped voices still fade out but no longer count.
        Assert.Equal(1, _mixer.VoiceCount);
        var afterFade = Mix(MixerVoice.FadeSamples + 20)[MixerVoice.FadeSamples..];
        // Compares ten samples starting ten after the fade. The stretch must not cross the end of
        // the 50-sample tune, so (FadeSamples + 10) % 50 has to stay below 40, or Tune gets a
        // negative count.
        Assert.Equal(Tune((MixerVoice.FadeSamples + 10) % 50, (MixerVoice.FadeSamples + 20) % 50), afterFade[10..]);
    }

    [Fact]
    public void Volume_and_pitch_change_only_their_source()
    {
        _mixer.Play(Background, AudioCategory.Music, "tune", 1, 1, loop: true);
        _mixer.PlayOneShot(Cue, AudioCategory.Effects, "click", 1, 1);

        _mixer.SetVolumeAndPitch(Background, 0.5f, 2);

        var output = Mix(10);
        // At pitch 2 each frame moves two samples on, so frame 1 plays sample 2 and frame 9 plays
        // sample 18. The click keeps its 0.25.
        Assert.Equal(0.25f + 0.5f * Tune(2, 3)[0], output[1], 0.0001f);
        Assert.Equal(0.25f + 0.5f * Tune(18, 19)[0], output[9], 0.0001f);
    }

    [Fact]
    public void A_one_shot_keeps_its_volume_scale_when_its_source_is_turned_down()
    {
        _mixer.SetVolumeAndPitch(Cue, 0.8f, 1);
        // The volume passed in is already the source's 0.8 times the cue's own 0.5. After the
        // source drops to 0.4 the cue must sound at 0.4 * 0.5, giving 0.05; leaving it alone or
        // setting it to 0.4 outright would give 0.1.
        _mixer.PlayOneShot(Cue, AudioCategory.Effects, "click", 0.8f * 0.5f, 1);

        _mixer.SetVolumeAndPitch(Cue, 0.4f, 1);

        Assert.Equal(0.25f * 0.4f * 0.5f, Mix(1)[0], 0.0001f);
    }

    [Fact]
    public void A_looping_clip_runs_on_from_its_end_into_its_start()
    {
        _mixer.Play(Background, AudioCategory.Music, "tune", 1, 1, loop: true);

        var output = Mix(120);

        Assert.Equal([.. Tune(0, 50), .. Tune(0, 50), .. Tune(0, 20)], output);
    }

    [Fact]
    public void Play_restarts_the_source_own_clip_and_leaves_its_one_shots()
    {
        _mixer.Play(Background, AudioCategory.Music, "tune", 1, 1, loop: true);
        _mixer.PlayOneShot(Background, AudioCategory.Effects, "click", 1, 1);
        Mix(30);

        _mixer.Play(Background, AudioCategory.Music, "tune", 1, 1, loop: true);

        // The old pass fades out under the new one, which starts from the top.
        Assert.Equal(2, _mixer.VoiceCount);
        var old = Tune(30, 31)[0];
        // The click adds 0.25, the new pass starts at 0, and the old one is still near full level
        // at sample 30, since its fade has only begun.
        Assert.Equal(0.25f + Tune(0, 1)[0] + old, Mix(1)[0], 0.0001f);
    }

    [Fact]
    public void Pausing_holds_every_voice_where_it_is_and_resuming_goes_on_from_there()
    {
        _mixer.Play(Background, AudioCategory.Music, "tune", 1, 1, loop: true);
        Mix(10);

        _mixer.SetPaused(true);
        Assert.All(Mix(30), s => Assert.Equal(0, s));

        _mixer.SetPaused(false);
        // Had the voice moved on during the 30 paused frames, it would resume at sample 40.
        Assert.Equal(Tune(10, 20), Mix(10));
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

        // Set after both voices have started, so the levels must reach voices that are already
        // playing.
        _mixer.SetMix(music, effects, muted);

        Assert.Equal(musicGain * Tune(5, 6)[0] + cueLevel, Mix(6)[5], 0.0001f);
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
        _mixer.Play(Background, AudioCategory.Music, "tune", 1, 1, loop: true);
        for (var i = 0; i < SoftwareMixer.MaxVoices + 5; i++)
        {
            _mixer.PlayOneShot(Cue, AudioCategory.Effects, "click", 1, 1);
        }

        Assert.Equal(SoftwareMixer.MaxVoices, _mixer.VoiceCount);
        // The music was started first, so dropping the oldest voice of any kind would have removed
        // it and left 0 here.
        _mixer.Stop(Cue);
        Assert.Equal(1, _mixer.VoiceCount);
    }

    private static PcmClip Clip(string name, IEnumerable<short> samples) => new(name, samples.ToArray(), 44100, false);

    /// <summary>
    /// Takes samples from up to but not including to, scaled as 16-bit values over 32768.
    /// </summary>
    private static float[] Tune(int from, int to) => Enumerable.Range(from, to - from).Select(i => i * 100 / 32768f).ToArray();

    private float[] Mix(int frames)
    {
        var output = new float[frames];
        // Reads the voices before the limiter and master gain, so the plain sums can be compared.
        _mixer.MixVoices(output);
        return output;
    }
}
