namespace Galley.Desktop.Diagnostics;

/// <summary>
/// Real time between frames for the game clock. A long stall (a dragged window, a slow disk) counts as at
/// most <see cref="LongestFrameSeconds"/>, so the game never jumps ahead; after a pause it starts afresh.
/// </summary>
public sealed class FrameTimer(Func<long> ticks, long ticksPerSecond)
{
    public const double LongestFrameSeconds = 0.1;

    private long _last = ticks();

    /// <summary>Seconds since the previous call (or the last restart), capped.</summary>
    public double Next()
    {
        var now = ticks();
        var seconds = (now - _last) / (double)ticksPerSecond;
        _last = now;
        return Math.Clamp(seconds, 0, LongestFrameSeconds);
    }

    /// <summary>Forgets the time spent away, so the first frame back is an ordinary one.</summary>
    public void Restart() => _last = ticks();
}
