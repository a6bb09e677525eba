/*
 * Plays the part of the sound server's client library behind IPulseSimple, so its caller can be
 * tested without a server. Flags set by the test decide whether Open and Write succeed, and the
 * fake records the format, samples and number of frees for the test to inspect.
 */
using Galley.Desktop.Audio;

namespace Galley.Desktop.Tests.Audio;

/// <summary>The sound server's client library as a test wants it: answering, refusing, missing or failing.</summary>
internal sealed class FakePulseSimple : IPulseSimple
{
    private const int ConnectionRefused = 6;
    private const int ConnectionTerminated = 7;

    public bool Refuses { get; init; }

    public bool NotInstalled { get; init; }

    public bool WriteFails { get; set; }

    public int SampleRate { get; private set; }

    public int Channels { get; private set; }

    public PulseBufferSizes Sizes { get; private set; }

    public List<float[]> Written { get; } = [];

    public int Freed { get; private set; }

    public nint Open(string application, string stream, int sampleRate, int channels, PulseBufferSizes sizes, out int error)
    {
        // Throws before anything is recorded, with the exception .NET raises for a native library
        // it cannot load; a refusal does record the format, then returns a zero handle with an
        // error code.
        if (NotInstalled)
        {
            throw new DllNotFoundException("libpulse-simple.so.0");
        }

        (SampleRate, Channels, Sizes) = (sampleRate, channels, sizes);
        error = Refuses ? ConnectionRefused : 0;
        return Refuses ? 0 : 1;
    }

    public bool Write(nint stream, ReadOnlySpan<float> interleaved, out int error)
    {
        error = WriteFails ? ConnectionTerminated : 0;
        if (!WriteFails)
        {
            // A span is valid only during the call, so the samples are copied to be kept.
            Written.Add(interleaved.ToArray());
        }

        return !WriteFails;
    }

    public void Drain(nint stream)
    {
    }

    public ulong? Latency(nint stream) => 75_000;

    public void Free(nint stream) => Freed++;

    public string Describe(int error) => error switch
    {
        ConnectionRefused => "Connection refused",
        ConnectionTerminated => "Connection terminated",
        _ => $"error {error}",
    };
}
