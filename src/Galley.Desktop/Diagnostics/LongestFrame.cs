using System.Globalization;

namespace Galley.Desktop.Diagnostics;

/// <summary>
/// The longest time from one frame's start to the next after the first second, wait included, and when it
/// came in game time: a stall a player would see, whether drawing, the game or a wait held the frame up.
/// Time spent away is no frame of play and is not counted.
/// </summary>
public sealed class LongestFrame(long ticksPerSecond)
{
    private const double WarmUpSeconds = 1;

    private long? _lastStart;

    public double Milliseconds { get; private set; }

    /// <summary>Game seconds at the end of the longest frame.</summary>
    public double At { get; private set; }

    /// <param name="start">This frame's start, in ticks.</param>
    /// <param name="gameSeconds">Game time at this frame's start.</param>
    public void FrameStarted(long start, double gameSeconds)
    {
        if (_lastStart is { } last && gameSeconds >= WarmUpSeconds)
        {
            var milliseconds = (start - last) * 1000.0 / ticksPerSecond;
            if (milliseconds > Milliseconds)
            {
                (Milliseconds, At) = (milliseconds, gameSeconds);
            }
        }

        _lastStart = start;
    }

    /// <summary>The next frame starts afresh, as after time away.</summary>
    public void Break() => _lastStart = null;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"longest frame {Milliseconds:0} ms at {At:0.0} s");
}
