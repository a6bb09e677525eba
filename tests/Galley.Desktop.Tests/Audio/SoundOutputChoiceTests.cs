/*
 * Checks which sound output is chosen at start and what is logged about it, and then how the sound
 * server's stream behaves once open. The real PulseSoundSink runs on a fake of the native library,
 * so its own opening, writing and freeing are exercised without a server. SoundOutputChoice tries
 * the server's opener first and the window library's only if that gives no sink; each opener hands
 * back a reason when it fails.
 */
using Galley.Desktop.Audio;

namespace Galley.Desktop.Tests.Audio;

public class SoundOutputChoiceTests
{
    public enum Server
    {
        None,
        Answers,
        Refuses,
        NotInstalled,
    }

    /// <summary>
    /// The reason for the server's failure is told only if the window library takes over. When that
    /// fails as well, the single line is about the missing device, so a refusal never adds a second
    /// line.
    /// </summary>
    [Theory]
    [InlineData(Server.Answers, true, "server", null)]
    [InlineData(Server.Answers, false, "server", null)]
    [InlineData(Server.None, true, "window library", null)]
    [InlineData(Server.Refuses, true, "window library", "audio: no sound server took the game's stream (Connection refused); the window library's sound output plays instead")]
    [InlineData(Server.NotInstalled, true, "window library", "audio: the sound server's client library is not installed; the window library's sound output plays instead")]
    [InlineData(Server.Refuses, false, null, "audio: no sound device is available; the game runs silent")]
    [InlineData(Server.None, false, null, "audio: no sound device is available; the game runs silent")]
    public void The_server_plays_where_it_answers_and_otherwise_the_window_library_with_at_most_one_line(
        Server server, bool device, string? plays, string? line)
    {
        var log = new List<string>();
        var native = new FakePulseSimple { Refuses = server == Server.Refuses, NotInstalled = server == Server.NotInstalled };
        var windowLibrary = new FakeSoundSink();
        var askedWindowLibrary = false;
        // A null opener means there is no server to try, which is not worth a log line when the
        // window library plays.
        SoundSinkOpener? serverOpener = server == Server.None ? null : (out string reason) => PulseSoundSink.TryOpen(native, "Galley", out reason);

        var opened = SoundOutputChoice.Open(
            serverOpener,
            (out string reason) =>
            {
                askedWindowLibrary = true;
                reason = "no sound device is available";
                return device ? windowLibrary : null;
            },
            log.Add);

        Assert.Equal(plays, opened switch { PulseSoundSink => "server", FakeSoundSink => "window library", _ => null });
        Assert.Equal(line is null ? [] : [line], log);
        // The window library must not even be asked when the server plays, since asking would open
        // a device.
        Assert.Equal(plays != "server", askedWindowLibrary);
    }

    [Fact]
    public void The_server_stream_is_the_mixers_level_on_both_speakers_with_a_buffer_sized_for_a_busy_machine()
    {
        var native = new FakePulseSimple();
        using var sink = PulseSoundSink.TryOpen(native, "Galley", out _)!;

        // 32-bit float stereo at 44.1 kHz, 8 bytes a frame: 150 ms held on the server, asked for 10 ms at a time.
        Assert.Equal((44100, 2), (native.SampleRate, native.Channels));
        // 44100 * 0.150 * 8 = 52920 bytes and 441 frames * 8 = 3528 bytes.
        Assert.Equal(new PulseBufferSizes(52920, 3528, 52920), native.Sizes);
        Assert.Equal(441, sink.FramesPerWrite);

        var mono = Enumerable.Range(0, sink.FramesPerWrite).Select(i => MathF.Sin(i / 7f) * 0.891f).ToArray();
        sink.Write(mono);
        var written = Assert.Single(native.Written);
        // Samples alternate left and right, so 441 mono samples go out as 882 floats in a single
        // write, each value unscaled on both sides.
        Assert.Equal(mono, written.Where((_, i) => i % 2 == 0));
        Assert.Equal(mono, written.Where((_, i) => i % 2 == 1));
    }

    [Fact]
    public void A_server_that_stops_taking_the_sound_is_told_in_its_own_words_and_the_stream_is_freed_once()
    {
        var native = new FakePulseSimple();
        var sink = PulseSoundSink.TryOpen(native, "Galley", out _)!;
        // Set only after opening, so the stream exists and there is something to free when the
        // write fails.
        native.WriteFails = true;

        var failure = Assert.Throws<IOException>(() => sink.Write(new float[sink.FramesPerWrite]));
        sink.Dispose();
        sink.Dispose();

        Assert.Equal("the sound server stopped taking the game's sound (Connection terminated)", failure.Message);
        Assert.Equal(1, native.Freed);
    }
}
