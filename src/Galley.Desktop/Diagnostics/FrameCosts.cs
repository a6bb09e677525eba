namespace Galley.Desktop.Diagnostics;

/// <summary>
/// What each frame's own work cost (game step and drawing, or only the look whether anything changed for a
/// frame left as it was; not the wait for the display): its time, and the
/// managed memory the main thread allocated in it once the first second is over. A steady frame allocates
/// nothing, while a screen change or a new picture allocates once, so the figures keep the two apart: how
/// many frames allocated at all and what those came to, next to the median frame. What the scripted player
/// allocates is counted aside, as it is no part of the game. For the log at the end of a run.
/// </summary>
public sealed class FrameCosts
{
    private const int WarmUpFrames = 60;
    private const int KeptFrames = 3600;

    private readonly double[] _milliseconds = new double[KeptFrames];
    private readonly long[] _bytes = new long[KeptFrames];
    private int _count;
    private long? _allocatedBefore;

    /// <summary>Adds a frame.</summary>
    /// <param name="milliseconds">The frame's work.</param>
    /// <param name="allocatedBytes">The main thread's allocations so far, taken at the same point of every frame.</param>
    /// <param name="asideBytes">What the scripted player allocated in this frame; the rest is the game's.</param>
    public void Add(double milliseconds, long allocatedBytes, long asideBytes = 0)
    {
        _milliseconds[_count % KeptFrames] = milliseconds;
        _count++;
        var frameBytes = allocatedBytes - (_allocatedBefore ?? allocatedBytes) - asideBytes;
        _allocatedBefore = allocatedBytes;
        if (_count <= WarmUpFrames)
        {
            return;
        }

        _bytes[MeasuredFrames % KeptFrames] = frameBytes;
        MeasuredFrames++;
        AllocatedBytes += frameBytes;
        AsideBytes += asideBytes;
        if (frameBytes != 0)
        {
            AllocatingFrames++;
        }
    }

    public int Count => _count;

    /// <summary>Frames after the first second, whose allocations are counted.</summary>
    public int MeasuredFrames { get; private set; }

    /// <summary>Of those, the frames in which the game allocated anything.</summary>
    public int AllocatingFrames { get; private set; }

    /// <summary>What the game allocated after the first second, all frames together.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>What the scripted player allocated after the first second.</summary>
    public long AsideBytes { get; private set; }

    /// <summary>The median of the last frames' work (up to a minute of them), or 0 before any.</summary>
    public double Median() => Median(_milliseconds, Math.Min(_count, KeptFrames));

    /// <summary>The median of the last measured frames' allocations (up to a minute of them), or 0 before any.</summary>
    public double MedianFrameBytes() => Median(Array.ConvertAll(_bytes, b => (double)b), Math.Min(MeasuredFrames, KeptFrames));

    /// <summary>The allocation figures, as the end-of-run line gives them.</summary>
    public string Allocations()
    {
        var line = $"after the first second the median frame allocated {MedianFrameBytes():0} B and {AllocatingFrames} of "
            + $"{MeasuredFrames} frames allocated at all, {Size(AllocatedBytes)} in all";
        return AsideBytes > 0 ? line + $" (the scripted player {Size(AsideBytes)} more)" : line;
    }

    private static string Size(long bytes) => bytes switch
    {
        < 1000 => $"{bytes} B",
        < 1_000_000 => $"{bytes / 1000.0:0.#} KB",
        _ => $"{bytes / 1_000_000.0:0.#} MB",
    };

    private static double Median(double[] values, int n)
    {
        if (n == 0)
        {
            return 0;
        }

        var sorted = values[..n];
        Array.Sort(sorted);
        return n % 2 == 1 ? sorted[n / 2] : (sorted[(n / 2) - 1] + sorted[n / 2]) / 2;
    }
}
