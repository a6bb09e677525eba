namespace Galley.Desktop.Audio;

/// <summary>
/// The few calls of the sound server's simple client library the game's own output needs: a playback stream
/// of 32-bit float stereo, written with blocking writes. Behind an interface so the choice of output and its
/// feeding are tested without a server.
/// </summary>
internal interface IPulseSimple
{
    /// <summary>A playback stream, or 0 with the server's error code; throws when the library is not installed.</summary>
    nint Open(string application, string stream, int sampleRate, int channels, PulseBufferSizes sizes, out int error);

    /// <summary>Waits until the server has room and hands it the samples; false with the error code when it fails.</summary>
    bool Write(nint stream, ReadOnlySpan<float> interleaved, out int error);

    /// <summary>Waits until everything written has been played.</summary>
    void Drain(nint stream);

    /// <summary>How long a sample written now takes to be heard, in microseconds; null when the server cannot say.</summary>
    ulong? Latency(nint stream);

    void Free(nint stream);

    /// <summary>The server's words for an error code.</summary>
    string Describe(int error);
}
