using Galley.Engine.Time;

namespace Galley.Engine.Tweening;

/// <summary>Where a tween stands in its time: the progress it shows and whether it is over.</summary>
public static class TweenTiming
{
    /// <summary>
    /// Progress from start (0) to target (1) after <paramref name="elapsedSeconds"/>. A loop starts again
    /// at 0 each period; a ping-pong goes up in one period and down in the next. A tween of no length
    /// stands on its target.
    /// </summary>
    public static float Progress(double elapsedSeconds, float durationSeconds, LoopType loop)
    {
        if (durationSeconds <= 0f)
        {
            return 1f;
        }

        return loop switch
        {
            LoopType.loop => (float)(Phase(elapsedSeconds, durationSeconds) / durationSeconds),
            LoopType.pingPong => PingPong(Phase(elapsedSeconds, 2.0 * durationSeconds) / durationSeconds),
            _ => IsOver(elapsedSeconds, durationSeconds, loop) ? 1f : (float)(elapsedSeconds / durationSeconds),
        };
    }

    /// <summary>True once a tween that runs once has had all its time; looping tweens never are.</summary>
    public static bool IsOver(double elapsedSeconds, float durationSeconds, LoopType loop) =>
        loop == LoopType.none && elapsedSeconds >= durationSeconds - GameClock.Epsilon;

    // Frame times do not add up to a period exactly; a hair short of a boundary counts as on it.
    private static double Phase(double elapsedSeconds, double periodSeconds)
    {
        var phase = elapsedSeconds - (periodSeconds * Math.Floor((elapsedSeconds + GameClock.Epsilon) / periodSeconds));
        return Math.Max(0.0, phase);
    }

    private static float PingPong(double periods) => (float)(periods <= 1.0 ? periods : 2.0 - periods);
}
