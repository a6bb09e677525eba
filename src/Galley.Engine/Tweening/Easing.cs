namespace Galley.Engine.Tweening;

/// <summary>
/// The easing curves: each maps a tween's progress (0 to 1) to how far it has come from its start value
/// to its target. Every curve gives exactly 0 at 0 and 1 at 1; spring, back and elastic overshoot on the
/// way. Punch is the exception: it knocks out toward the target and settles back on the start (0 at
/// both ends).
/// </summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float ElasticPeriod = 0.3f;
    private const float TwoPi = 2f * MathF.PI;

    // Indexed by the enum's number, in the enum's order.
    private static readonly Func<float, float>[] Curves =
    {
        t => In(t, 2), t => Out(t, 2), t => InOut(t, 2),
        t => In(t, 3), t => Out(t, 3), t => InOut(t, 3),
        t => In(t, 4), t => Out(t, 4), t => InOut(t, 4),
        t => In(t, 5), t => Out(t, 5), t => InOut(t, 5),
        t => 1f - MathF.Cos(t * MathF.PI / 2f),
        t => MathF.Sin(t * MathF.PI / 2f),
        t => (1f - MathF.Cos(t * MathF.PI)) / 2f,
        t => MathF.Pow(2f, 10f * (t - 1f)),
        t => 1f - MathF.Pow(2f, -10f * t),
        InOutExpo,
        t => 1f - MathF.Sqrt(1f - (t * t)),
        t => MathF.Sqrt(1f - ((t - 1f) * (t - 1f))),
        t => t < 0.5f ? (1f - MathF.Sqrt(1f - (4f * t * t))) / 2f : (MathF.Sqrt(1f - Square((2f * t) - 2f)) + 1f) / 2f,
        t => t,
        Spring,
        t => 1f - OutBounce(1f - t),
        OutBounce,
        t => t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (OutBounce((2f * t) - 1f) + 1f) / 2f,
        t => t * t * (((BackOvershoot + 1f) * t) - BackOvershoot),
        t => (Square(t - 1f) * (((BackOvershoot + 1f) * (t - 1f)) + BackOvershoot)) + 1f,
        InOutBack,
        InElastic,
        OutElastic,
        InOutElastic,
        Punch,
    };

    /// <summary>The blend factor of the curve at <paramref name="t"/>; outside 0..1 the curve's end values.</summary>
    public static float Evaluate(EaseType ease, float t)
    {
        // The ends are given exactly here, so that no curve's rounding leaves a tween short of its target.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return ease == EaseType.punch ? 0f : 1f;
        }

        var index = (int)ease;
        return (uint)index < (uint)Curves.Length ? Curves[index](t) : t;
    }

    private static float Square(float x) => x * x;

    private static float In(float t, int power) => MathF.Pow(t, power);

    private static float Out(float t, int power) => 1f - MathF.Pow(1f - t, power);

    private static float InOut(float t, int power) =>
        t < 0.5f ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power) : 1f - (MathF.Pow(2f - (2f * t), power) / 2f);

    private static float InOutExpo(float t) =>
        t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : 1f - (MathF.Pow(2f, 10f - (20f * t)) / 2f);

    private static float Spring(float t)
    {
        var rest = 1f - t;
        return ((MathF.Sin(t * MathF.PI * (0.2f + (2.5f * t * t * t))) * MathF.Pow(rest, 2.2f)) + t) * (1f + (1.2f * rest));
    }

    private static float OutBounce(float t)
    {
        const float k = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return k * t * t;
        }

        if (t < 2f / d)
        {
            return (k * Square(t - (1.5f / d))) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            return (k * Square(t - (2.25f / d))) + 0.9375f;
        }

        return (k * Square(t - (2.625f / d))) + 0.984375f;
    }

    private static float InOutBack(float t)
    {
        const float s = BackOvershoot * 1.525f;
        var u = 2f * t;
        return u < 1f
            ? u * u * (((s + 1f) * u) - s) / 2f
            : ((Square(u - 2f) * (((s + 1f) * (u - 2f)) + s)) + 2f) / 2f;
    }

    // The elastic curves wobble with a period of 0.3 of the tween and start a quarter period in.
    private static float Wobble(float u, float period) => MathF.Sin((u - (period / 4f)) * TwoPi / period);

    private static float InElastic(float t) =>
        -MathF.Pow(2f, 10f * (t - 1f)) * Wobble(t - 1f, ElasticPeriod);

    private static float OutElastic(float t) =>
        (MathF.Pow(2f, -10f * t) * Wobble(t, ElasticPeriod)) + 1f;

    private static float InOutElastic(float t)
    {
        const float period = ElasticPeriod * 1.5f;
        var u = (2f * t) - 1f;
        return u < 0f
            ? -0.5f * MathF.Pow(2f, 10f * u) * Wobble(u, period)
            : (0.5f * MathF.Pow(2f, -10f * u) * Wobble(u, period)) + 1f;
    }

    private static float Punch(float t) =>
        MathF.Pow(2f, -10f * t) * MathF.Sin(t * TwoPi / ElasticPeriod);
}
