namespace Galley.Engine.Time;

/// <summary>
/// The one clock every timed thing reads. Time is kept in double precision so that a long session
/// of 1/60 s frames does not drift past the thresholds the game compares against.
/// </summary>
public sealed class GameClock
{
    /// <summary>Two instants this close count as the same moment.</summary>
    public const double Epsilon = 1e-6;

    /// <summary>Seconds of game time since the game began.</summary>
    public double Now { get; private set; }

    /// <summary>The length of the current frame, in seconds.</summary>
    public float DeltaSeconds { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long Frame { get; private set; }

    /// <summary>While paused, frames advance no time.</summary>
    public bool Paused { get; set; }

    /// <summary>Multiplies every frame's time (development and demos).</summary>
    public float TimeScale { get; set; } = 1f;

    internal void BeginFrame(double deltaSeconds)
    {
        Frame++;
        var dt = Paused ? 0 : deltaSeconds * TimeScale;
        DeltaSeconds = (float)dt;
        Now += dt;
    }
}
