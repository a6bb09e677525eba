using Galley.Engine.Audio.Synthesis;
using Raylib_cs;

namespace Galley.Desktop.Audio;

/// <summary>
/// The window library's sound device: one mono stream of two buffers that the device reads on a native
/// thread of its own and never waits for. It plays wherever the library reaches a device (Windows, macOS,
/// plain ALSA), and on Linux where the sound server's own client library is missing or refuses.
/// </summary>
internal sealed unsafe class RaylibSoundSink : ISoundSink
{
    /// <summary>About 93 ms a buffer, longer than the device's period (75 ms on PulseAudio here); see the README.</summary>
    public const int BufferFrames = 4096;

    // The library spreads a mono stream over two speakers with a pan law that leaves each at 0.6875
    // (0.5 x 0.5 x (3 - 0.5 x 0.5) at the centre); the stream's volume undoes it, so each speaker
    // carries the mixer's own level and its ceiling is the output's.
    private const float CentrePanLevel = 0.6875f;

    // How often a write looks whether the device has finished with a buffer: a small share of one.
    private const int PollMilliseconds = 4;

    private readonly AudioStream _stream;
    private bool _playing;
    private bool _disposed;

    private RaylibSoundSink()
    {
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(SoundSynthesizer.SampleRate, 32, 1);
        Raylib.SetAudioStreamVolume(_stream, 1 / CentrePanLevel);
    }

    public int FramesPerWrite => BufferFrames;

    public double? LatencyMilliseconds => null;

    /// <summary>Opens the device and asks whether it is ready; null with the reason when it is not.</summary>
    public static RaylibSoundSink? TryOpen(out string reason)
    {
        try
        {
            AlsaMessages.Quieten();
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                reason = "no sound device is available";
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            reason = $"the sound library could not be loaded ({e.Message})";
            return null;
        }

        reason = "";
        return new RaylibSoundSink();
    }

    public void Write(ReadOnlySpan<float> mono)
    {
        // Both buffers are filled before the device starts, so it never begins on silence it did not ask for.
        while (!Raylib.IsAudioStreamProcessed(_stream))
        {
            if (!_playing)
            {
                Raylib.PlayAudioStream(_stream);
                _playing = true;
            }

            Thread.Sleep(PollMilliseconds);
        }

        fixed (float* samples = mono)
        {
            Raylib.UpdateAudioStream(_stream, samples, mono.Length);
        }
    }

    // The device reads both buffers without telling how far it is; waiting for two of them is always enough.
    public void Drain() => Thread.Sleep(2 * BufferFrames * 1000 / SoundSynthesizer.SampleRate);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
