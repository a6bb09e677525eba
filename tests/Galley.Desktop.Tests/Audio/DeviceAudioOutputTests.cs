/*
 * Drives DeviceAudioOutput through three situations: the machine's real device, muted, and a
 * FakeSoundSink that records what it is handed. The fake lets the tests inspect the samples
 * written at quit, make writes fail or block, and read the order of drain and dispose. Sound
 * reaches the sink on a mixer thread, so the tests wait on events before judging the result.
 */
using Galley.Desktop.Audio;
using Galley.Engine.Audio;
using Galley.Engine.Audio.Synthesis;

namespace Galley.Desktop.Tests.Audio;

// These open the process-wide sound device, so they stay in one class and run one after another.
public class DeviceAudioOutputTests
{
    private static readonly Dictionary<string, IReadOnlyList<PcmClip>> Clips = new()
    {
        ["click"] = [new PcmClip("click", [0, 8000, -8000, 0], 44100, false)],
    };

    [Fact]
    public void Without_a_device_it_says_so_in_one_line_and_every_call_is_harmless()
    {
        var log = new List<string>();

        using (var output = new DeviceAudioOutput(Clips, mute: false, log.Add))
        {
            PlayEverything(output);

            // Either outcome is valid, depending on the machine; returning from inside the using
            // block still disposes the output.
            if (output.IsAudible)
            {
                // A machine with a sound card opens it and has nothing to report.
                Assert.Empty(log);
                return;
            }
        }

        Assert.Equal(["audio: no sound device is available; the game runs silent"], log);
    }

    [Fact]
    public void Muted_it_opens_nothing_says_nothing_and_every_call_is_harmless()
    {
        var log = new List<string>();

        using var output = new DeviceAudioOutput(Clips, mute: true, log.Add);
        PlayEverything(output);
        // The using declaration disposes again at the end of the method, so this also checks that
        // a second Dispose does no harm.
        output.Dispose();

        Assert.False(output.IsAudible);
        Assert.Empty(log);
    }

    [Fact]
    public void At_quit_the_mixer_thread_fades_the_output_to_silence_and_the_output_plays_it_out_before_it_closes()
    {
        var sink = new FakeSoundSink();
        // A period of 44.1 samples fits exactly ten times into 441, so the looped tone joins its
        // own start without a jump.
        var tone = Enumerable.Range(0, 441).Select(i => (short)(16000 * Math.Sin(2 * Math.PI * i / 44.1))).ToArray();
        var clips = new Dictionary<string, IReadOnlyList<PcmClip>> { ["tone"] = [new PcmClip("tone", tone, 44100, true)] };

        using (var output = new DeviceAudioOutput(Task.FromResult<IReadOnlyDictionary<string, IReadOnlyList<PcmClip>>>(clips), () => sink, _ => { }))
        {
            output.Play(1, AudioCategory.Music, "tone", 1, 1, loop: true);
            // Without this wait the output could be disposed before any of the tone was written,
            // and there would be no fade to measure.
            Assert.True(sink.Heard.Wait(TimeSpan.FromSeconds(10)));
        }

        var written = sink.Written;
        var steps = Enumerable.Range(1, written.Length - 1).Select(i => Math.Abs(written[i] - written[i - 1])).ToArray();
        // A sine's steepest step is its amplitude times 2 * pi / period, here about 0.49 * 0.142 =
        // 0.07 before the master gain. An abrupt cut could jump by almost the whole amplitude.
        var toneStep = (float)(16000 / 32768.0 * 2 * Math.PI / 44.1 * SoftwareMixer.MasterGain);
        Assert.True(steps.Max() <= toneStep * 1.01f, $"a step of {steps.Max():F4}; inside the tone {toneStep:F4}");
        Assert.All(written[^sink.FramesPerWrite..], s => Assert.Equal(0, s));
        Assert.Equal(["drain", "dispose"], sink.Calls);
    }

    [Fact]
    public void An_output_that_fails_in_play_costs_one_line_and_the_game_carries_on_silent()
    {
        var sink = new FakeSoundSink { FailAfter = 3 };
        var log = new List<string>();
        var said = new ManualResetEventSlim();

        using (var output = new DeviceAudioOutput(Task.FromResult<IReadOnlyDictionary<string, IReadOnlyList<PcmClip>>>(Clips), () => sink, line =>
        {
            // Lines may come from the mixer thread as well as from the calls made below, and a
            // List does not allow concurrent adds.
            lock (log)
            {
                log.Add(line);
            }

            said.Set();
        }))
        {
            Assert.True(said.Wait(TimeSpan.FromSeconds(10)));
            PlayEverything(output);
        }

        // PlayEverything asks for a clip that does not exist, so lines about unknown names are
        // filtered out before counting.
        Assert.Equal("audio: the output went away; the game runs silent", Assert.Single(log, l => !l.Contains("no clip named", StringComparison.Ordinal)));
        Assert.Equal(["drain", "dispose"], sink.Calls);
    }

    [Fact]
    public void Quitting_does_not_hang_on_a_server_that_holds_the_stream_still()
    {
        using var held = new ManualResetEventSlim();
        var sink = new FakeSoundSink { Holds = held };

        new DeviceAudioOutput(Task.FromResult<IReadOnlyDictionary<string, IReadOnlyList<PcmClip>>>(Clips), () => sink, _ => { }).Dispose();

        // The output is left to the process's end rather than freed under a write that is still waiting.
        Assert.Empty(sink.Calls);
        held.Set();
    }

    private static void PlayEverything(IAudioOutput output)
    {
        output.SetMix(0.5f, 1, muted: false);
        output.Play(2, AudioCategory.Music, "click", 1, 1, loop: true);
        output.PlayOneShot(1, AudioCategory.Effects, "click", 1, 1);
        output.PlayOneShot(1, AudioCategory.Effects, "missing", 1, 1);
        output.SetVolumeAndPitch(2, 0.3f, 1.2f);
        output.SetPaused(true);
        output.SetPaused(false);
        output.Stop(1);
    }
}
