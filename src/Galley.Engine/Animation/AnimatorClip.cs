namespace Galley.Engine.Animation;

/// <summary>A named state's clip: keyframes over <see cref="Length"/> seconds, looping or held at the end.</summary>
public sealed class AnimatorClip
{
    public bool Loop { get; init; }

    /// <summary>Seconds; zero means the time of the last key.</summary>
    public float Length { get; init; }

    public IReadOnlyList<AnimatorKey> Keys { get; init; } = Array.Empty<AnimatorKey>();

    public float Duration
    {
        get
        {
            if (Length > 0)
            {
                return Length;
            }

            var last = 0f;
            for (var i = 0; i < Keys.Count; i++)
            {
                last = MathF.Max(last, Keys[i].T);
            }

            return last;
        }
    }
}
