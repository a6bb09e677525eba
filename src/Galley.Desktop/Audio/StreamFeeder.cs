namespace Galley.Desktop.Audio;

/// <summary>
/// The mixer's own thread: it mixes the next piece and hands it to the output, whose write waits for room,
/// so the thread runs as fast as the speakers play and is never called from the output's side.
/// </summary>
internal sealed class StreamFeeder
{
    private readonly SoftwareMixer _mixer;
    private readonly ISoundSink _sink;
    private readonly Action<string> _log;
    private readonly Thread _thread;
    private volatile bool _stopping;

    public StreamFeeder(SoftwareMixer mixer, ISoundSink sink, Action<string> log)
    {
        _mixer = mixer;
        _sink = sink;
        _log = log;
        _thread = new Thread(Run) { IsBackground = true, Name = "sound mixer", Priority = ThreadPriority.Highest };
        _thread.Start();
    }

    /// <summary>
    /// Ends the thread once the piece it is handing over has been taken; false when the output has not taken it
    /// within <paramref name="patience"/> (a server that holds the stream still), and the thread is left waiting.
    /// </summary>
    public bool Stop(TimeSpan patience)
    {
        _stopping = true;
        return _thread.Join(patience);
    }

    private void Run()
    {
        var buffer = new float[_sink.FramesPerWrite];
        while (!_stopping)
        {
            try
            {
                _mixer.Mix(buffer);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A fault in one piece must not end the sound for the rest of the game; silence is the safe answer.
                Array.Clear(buffer);
            }

            try
            {
                _sink.Write(buffer);
            }
            catch (IOException e)
            {
                _log($"audio: {e.Message}; the game runs silent");
                return;
            }
        }
    }
}
