/*
 * Runs the same round of calls against RaylibAudioOutput twice, once unmuted and once muted, with
 * a list standing as its log. What the unmuted run expects depends on the machine: IsAudible
 * decides between an empty log and exactly one line about the missing device. Muted, the output
 * must be inaudible and the log empty on any machine.
 */
using Galley.Desktop.Audio;
using Galley.Engine.Audio;
using Galley.Engine.Audio.Synthesis;

namespace Galley.Desktop.Tests.Audio;

// These open the process-wide sound device, so they stay in one class and run one after another.
public class RaylibAudioOutputTests
{
    private static readonly Dictionary<string, IReadOnlyList<PcmClip>> Clips = new()
    {
        ["click"] = [new PcmClip("click", [0, 8000, -8000, 0], 44100, false)],
    };

    [Fact]
    public void Without_a_device_it_says_so_in_one_line_and_every_call_is_harmless()
    {
        var log = new List<string>();

        using (var output = new RaylibAudioOutput(Clips, mute: false, log.Add))
        {
            PlayEverything(output);

            if (output.IsAudible)
            {
                // A machine with a sound card opens it and has nothing to report.
                Assert.Empty(log);
                return;
            }
        }

        // Read after the using block has closed the output, so a second line written while
        // disposing would fail here too.
        Assert.Equal(["audio: no sound device is available; the game runs silent"], log);
    }

    [Fact]
    public void Muted_it_opens_nothing_says_nothing_and_every_call_is_harmless()
    {
        var log = new List<string>();

        using var output = new RaylibAudioOutput(Clips, mute: true, log.Add);
        PlayEverything(output);
        // The using declaration disposes again at the end of the method, so Dispose has to bear
        // being called twice.
        output.Dispose();

        Assert.False(output.IsAudible);
        Assert.Empty(log);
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
