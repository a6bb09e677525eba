using Galley.Desktop.Audio;

namespace Galley.Desktop.Tests.Audio;

/// <summary>An output that keeps what the mixer thread hands it, a piece a millisecond, and what was asked of it.</summary>
internal sealed class FakeSoundSink : ISoundSink
{
    private readonly Lock _lock = new();
    private readonly List<float> _written = [];
    private readonly List<string> _calls = [];

    /// <summary>After this many pieces every write fails, as a server that went away.</summary>
    public int FailAfter { get; init; } = int.MaxValue;

    /// <summary>Once set, every write waits until this is released, as a server that holds the stream still.</summary>
    public ManualResetEventSlim? Holds { get; set; }

    public int FramesPerWrite => 441;

    public double? LatencyMilliseconds => null;

    /// <summary>Set once a piece with sound in it has been written.</summary>
    public ManualResetEventSlim Heard { get; } = new();

    public float[] Written
    {
        get
        {
            lock (_lock)
            {
                return [.. _written];
            }
        }
    }

    public string[] Calls
    {
        get
        {
            lock (_lock)
            {
                return [.. _calls];
            }
        }
    }

    public void Write(ReadOnlySpan<float> mono)
    {
        Holds?.Wait();
        lock (_lock)
        {
            if (_written.Count / FramesPerWrite >= FailAfter)
            {
                throw new IOException("the output went away");
            }

            _written.AddRange(mono);
            if (mono.ToArray().Any(s => s != 0))
            {
                Heard.Set();
            }
        }

        // Paces the mixer thread as a device would, so a test's recording stays small.
        Thread.Sleep(1);
    }

    public void Drain() => Note("drain");

    public void Dispose() => Note("dispose");

    private void Note(string call)
    {
        lock (_lock)
        {
            _calls.Add(call);
        }
    }
}
