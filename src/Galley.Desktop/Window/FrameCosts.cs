namespace Galley.Desktop.Window;

/// <summary>
/// What each frame's own work cost (game step and drawing, not the wait for the display): its time, and
/// the managed memory allocated once the first second is over. For the log at the end of a run.
/// </summary>
public sealed class FrameCosts
{
    private const int WarmUpFrames = 60;

    private readonly double[] _milliseconds = new double[3600];
    private int _count;
    private long _bytesAtWarm;
    private long _bytesNow;

    public void Add(double milliseconds, long allocatedBytes)
    {
        _milliseconds[_count % _milliseconds.Length] = milliseconds;
        _count++;
        if (_count == WarmUpFrames)
        {
            _bytesAtWarm = allocatedBytes;
        }

        _bytesNow = allocatedBytes;
    }

    /// <summary>Bytes allocated a frame, on average, after the warm-up (0 for a run too short to tell).</summary>
    public double SteadyBytesPerFrame => _count > WarmUpFrames ? (_bytesNow - _bytesAtWarm) / (double)(_count - WarmUpFrames) : 0;

    /// <summary>The median of the last frames (up to a minute of them), or 0 before any.</summary>
    public double Median()
    {
        var n = Math.Min(_count, _milliseconds.Length);
        if (n == 0)
        {
            return 0;
        }

        var sorted = _milliseconds[..n];
        Array.Sort(sorted);
        return n % 2 == 1 ? sorted[n / 2] : (sorted[(n / 2) - 1] + sorted[n / 2]) / 2;
    }

    public int Count => _count;
}
