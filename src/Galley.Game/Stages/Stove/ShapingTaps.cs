using System.Numerics;

namespace Galley.Game.Stages.Stove;

/// <summary>
/// What the stove's one tap counter means on the shaping panel: taps of the mixture and of the ball both add to
/// it, so three portions and three balls fit one run of taps.
/// </summary>
public static class ShapingTaps
{
    /// <summary>The counts at which the mixture gives a portion: the first, second and third, with the scale it is left at.</summary>
    public static readonly IReadOnlyDictionary<int, float> Portions = new Dictionary<int, float>
    {
        [2] = 0.8f,
        [8] = 0.5f,
        [13] = 0f,
    };

    /// <summary>The counts at which a ball is stretched on its way to a patty: three taps for each of the three balls.</summary>
    public static readonly IReadOnlyDictionary<int, Vector3> BallStretches = new Dictionary<int, Vector3>
    {
        // First stretch of the first, second and third ball.
        [3] = new(1.3f, 1, 1),
        [9] = new(1.3f, 1, 1),
        [14] = new(1.3f, 1, 1),

        // Second stretch.
        [4] = new(1.7f, 1, 1),
        [10] = new(1.7f, 1, 1),
        [15] = new(1.7f, 1, 1),

        // Third stretch.
        [5] = new(1.7f, 1.1f, 1),
        [11] = new(1.7f, 1.1f, 1),
        [16] = new(1.7f, 1.1f, 1),
    };

    /// <summary>The counts at which the first, second and third ball is a finished patty.</summary>
    public static readonly IReadOnlySet<int> BallsDone = new HashSet<int> { 6, 12, 17 };

    /// <summary>The third ball done: the shaping is a counted step of the stage.</summary>
    public const int LastBall = 17;
}
