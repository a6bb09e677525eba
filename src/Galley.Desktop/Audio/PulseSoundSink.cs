using Galley.Engine.Audio.Synthesis;

namespace Galley.Desktop.Audio;

/// <summary>
/// The game's own stream on the sound server: stereo at the mixer's level on both speakers, with a buffer on
/// the server's side large enough that a busy machine keeping the mixer thread from running for a while
/// does not starve it, and small enough that a tap is heard soon.
/// </summary>
internal sealed class PulseSoundSink : ISoundSink
{
    /// <summary>
    /// What the server holds ahead of the speakers. The server plays it from a thread of its own, so only the
    /// mixer thread has to keep up, and it may be held up for nearly all of this before anything is lost.
    /// </summary>
    public const int TargetMilliseconds = 150;

    /// <summary>The mixer hands over this much at a time; the server asks for more as soon as this much has been played.</summary>
    public const int RequestMilliseconds = 10;

    private const int Channels = 2;
    private const int BytesPerFrame = Channels * sizeof(float);

    private readonly IPulseSimple _native;
    private readonly nint _stream;
    private readonly float[] _stereo;
    private bool _disposed;

    private PulseSoundSink(IPulseSimple native, nint stream)
    {
        _native = native;
        _stream = stream;
        _stereo = new float[FramesPerWrite * Channels];
    }

    public int FramesPerWrite => SoundSynthesizer.SampleRate * RequestMilliseconds / 1000;

    public double? LatencyMilliseconds => _native.Latency(_stream) is { } microseconds ? microseconds / 1000.0 : null;

    /// <summary>The game's stream on the server, or null with the reason it could not be had.</summary>
    public static PulseSoundSink? TryOpen(IPulseSimple native, string application, out string reason)
    {
        var sizes = new PulseBufferSizes(
            TargetBytes: Bytes(TargetMilliseconds),
            RequestBytes: Bytes(RequestMilliseconds),
            StartBytes: Bytes(TargetMilliseconds));
        try
        {
            var stream = native.Open(application, "game sound", SoundSynthesizer.SampleRate, Channels, sizes, out var error);
            if (stream == 0)
            {
                reason = $"no sound server took the game's stream ({native.Describe(error)})";
                return null;
            }

            reason = "";
            return new PulseSoundSink(native, stream);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            reason = "the sound server's client library is not installed";
            return null;
        }
    }

    public void Write(ReadOnlySpan<float> mono)
    {
        for (var i = 0; i < mono.Length; i++)
        {
            _stereo[2 * i] = mono[i];
            _stereo[(2 * i) + 1] = mono[i];
        }

        if (!_native.Write(_stream, _stereo.AsSpan(0, mono.Length * Channels), out var error))
        {
            throw new IOException($"the sound server stopped taking the game's sound ({_native.Describe(error)})");
        }
    }

    public void Drain() => _native.Drain(_stream);

    public void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            _native.Free(_stream);
        }
    }

    private static uint Bytes(int milliseconds) => (uint)(SoundSynthesizer.SampleRate * milliseconds / 1000 * BytesPerFrame);
}
