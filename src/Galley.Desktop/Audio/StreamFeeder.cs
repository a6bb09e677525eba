using Galley.Engine.Audio.Synthesis;
using Raylib_cs;

namespace Galley.Desktop.Audio;

/// <summary>
/// The mixer's own thread. The device reads the stream's two buffers on a native thread of its own and
/// never waits for managed code; this thread mixes into whichever buffer the device has finished with.
/// With two buffers of <see cref="BufferFrames"/>, the thread may be kept from running for a whole buffer
/// (a busy machine, a collection) before the device runs dry.
/// </summary>
internal sealed unsafe class StreamFeeder : IDisposable
{
    /// <summary>
    /// About 93 ms a buffer, longer than the sound server's period (75 ms on PulseAudio here): with 46 ms buffers a
    /// machine with 20 busy programs beside the game broke the sound 87 times in five minutes (see the README).
    /// </summary>
    public const int BufferFrames = 4096;

    // How often the thread looks whether the device wants more: a small share of a buffer.
    private const int PollMilliseconds = 4;

    private readonly SoftwareMixer _mixer;
    private readonly AudioStream _stream;
    private readonly Thread _thread;
    private readonly float[] _buffer = new float[BufferFrames];
    private volatile bool _stopping;

    public StreamFeeder(SoftwareMixer mixer, AudioStream stream)
    {
        _mixer = mixer;
        _stream = stream;

        // Both buffers are filled before the device starts, so it never begins on silence it did not ask for.
        Feed();
        _thread = new Thread(Run) { IsBackground = true, Name = "sound mixer", Priority = ThreadPriority.Highest };
        _thread.Start();
    }

    /// <summary>The time the device may still have queued once the mixer has fallen silent.</summary>
    public static int QueuedMilliseconds => 2 * BufferFrames * 1000 / SoundSynthesizer.SampleRate;

    public void Dispose()
    {
        _stopping = true;
        _thread.Join();
    }

    private void Run()
    {
        while (!_stopping)
        {
            try
            {
                Feed();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A fault in one buffer must not end the sound for the rest of the game; silence is the safe answer.
                Array.Clear(_buffer);
            }

            Thread.Sleep(PollMilliseconds);
        }
    }

    private void Feed()
    {
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            _mixer.Mix(_buffer);
            fixed (float* samples = _buffer)
            {
                Raylib.UpdateAudioStream(_stream, samples, BufferFrames);
            }
        }
    }
}
