/*
 * Passes calls for a playback stream to the native library. Open returns a handle that the caller
 * hands to Write, Latency and Drain, and at last to Free; the class keeps no state, so the caller
 * owns the handle. Open and Write report failure through their result and an error code, which
 * Describe turns into words.
 */
using System.Runtime.InteropServices;
using Galley.Desktop.Audio;

namespace Galley.Desktop.Platform.Linux;

/// <summary>
/// The sound server's simple client library (PulseAudio, or PipeWire's server for its clients), loaded only
/// when the game asks for it: a machine without it throws <see cref="DllNotFoundException"/> at the first call.
/// </summary>
internal sealed unsafe partial class PulseSimple : IPulseSimple
{
    private const string Library = "libpulse-simple.so.0";
    private const int PlaybackDirection = 1;
    private const int Float32LittleEndian = 5;

    // The server picks this field's size itself.
    private const uint ServerDefault = uint.MaxValue;

    public nint Open(string application, string stream, int sampleRate, int channels, PulseBufferSizes sizes, out int error)
    {
        var spec = new SampleSpec { Format = Float32LittleEndian, Rate = (uint)sampleRate, Channels = (byte)channels };
        var attributes = new BufferAttributes
        {
            MaxLength = ServerDefault,
            TargetLength = sizes.TargetBytes,
            StartLength = sizes.StartBytes,
            MinimumRequest = sizes.RequestBytes,
            FragmentSize = ServerDefault,
        };
        int code;
        // The null server, device and channel map ask for the defaults. The structs are locals, so
        // their addresses hold for the call without pinning. A result of 0 means failure, and only
        // then does the error code count.
        var opened = pa_simple_new(null, application, PlaybackDirection, null, stream, &spec, null, &attributes, &code);
        error = code;
        return opened;
    }

    public bool Write(nint stream, ReadOnlySpan<float> interleaved, out int error)
    {
        int code;
        int result;
        fixed (float* samples = interleaved)
        {
            // The library wants bytes, while the span counts single samples: 480 stereo frames are
            // 960 floats, so 3840 bytes. The span stays pinned so the collector cannot move it
            // during the call.
            result = pa_simple_write(stream, samples, (nuint)(interleaved.Length * sizeof(float)), &code);
        }

        error = code;
        return result >= 0;
    }

    /// <summary>
    /// Blocks until what was written has been played. A failure is dropped, so the caller cannot
    /// tell it from success.
    /// </summary>
    public void Drain(nint stream)
    {
        int code;
        _ = pa_simple_drain(stream, &code);
    }

    public ulong? Latency(nint stream)
    {
        int code;
        var microseconds = pa_simple_get_latency(stream, &code);
        // The library reports failure as the largest unsigned value, which would otherwise read as
        // an enormous delay.
        return microseconds == ulong.MaxValue ? null : microseconds;
    }

    public void Free(nint stream) => pa_simple_free(stream);

    /// <summary>
    /// The text belongs to the library: it is copied into a managed string and must not be freed.
    /// </summary>
    public string Describe(int error) => Marshal.PtrToStringUTF8(pa_strerror(error)) ?? $"error {error}";

    /// <summary>
    /// Read by native code, so field order and widths must stay as they are; the single byte is
    /// padded, making 12 bytes in all.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct SampleSpec
    {
        public int Format;
        public uint Rate;
        public byte Channels;
    }

    /// <summary>
    /// Five 32-bit fields in the order the library expects, all counted in bytes, not samples or
    /// frames.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct BufferAttributes
    {
        public uint MaxLength;
        public uint TargetLength;
        public uint StartLength;
        public uint MinimumRequest;
        public uint FragmentSize;
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint pa_simple_new(string? server, string name, int direction, string? device, string streamName,
        SampleSpec* spec, void* channelMap, BufferAttributes* attributes, int* error);

    [LibraryImport(Library)]
    private static partial int pa_simple_write(nint stream, void* data, nuint bytes, int* error);

    [LibraryImport(Library)]
    private static partial int pa_simple_drain(nint stream, int* error);

    [LibraryImport(Library)]
    private static partial ulong pa_simple_get_latency(nint stream, int* error);

    [LibraryImport(Library)]
    private static partial void pa_simple_free(nint stream);

    // The simple library is built on the full client library, which knows the words for its errors.
    [LibraryImport("libpulse.so.0")]
    private static partial nint pa_strerror(int error);
}
