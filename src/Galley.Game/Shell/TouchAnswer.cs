using System.Numerics;
using Galley.Engine.Core;

namespace Galley.Game.Shell;

/// <summary>
/// Small answers for touches that count but do not change anything on screen yet, so that no touch of
/// a child goes by unanswered: a jolt where the knife bit, a rock with a soft "not yet" for a thing
/// that cannot be used yet, a giggle and a hop for a character, a wiggle for a thing with nothing to do.
/// Every motion here is undone as it ends, so none of them ever moves a thing for good.
/// </summary>
public static class TouchAnswer
{
    public const float NickSeconds = 0.25f;
    public const float RockSeconds = 0.45f;
    public const float HopSeconds = 0.4f;
    private const float RockDegrees = 14f;
    private const float RockHertz = 4f;
    private const float WiggleDegrees = 8f;
    private const float WiggleHertz = 6f;

    // A hop of about 26 canvas units, drawn only.
    private static readonly Vector3 Hop = new(0f, 0.34f, 0f);

    /// <summary>The object jolts as if the knife bit into it, and settles where it was.</summary>
    public static void Nick(SceneObject obj) =>
        obj.Runtime.Tweens.ShakePosition(obj, new Vector3(0.07f, 0.05f, 0f), NickSeconds);

    /// <summary>The soft "not yet" cue, and the object rocks on the owner's timed sequence.</summary>
    public static void NotYet(Component owner, SceneObject obj)
    {
        SoundManager.instance.PlayNotYetSound();
        owner.StartSequence(Rock(obj, RockDegrees, RockHertz));
    }

    /// <summary>A giggle, and the character hops where it stands.</summary>
    public static void Giggle(SceneObject obj)
    {
        SoundManager.instance.PlayGiggleSound();
        obj.Runtime.Tweens.PunchPosition(obj, Hop, HopSeconds);
    }

    /// <summary>A little boing, and the thing wiggles on the owner's timed sequence.</summary>
    public static void Wiggle(Component owner, SceneObject obj)
    {
        SoundManager.instance.PlayWiggleSound();
        owner.StartSequence(Rock(obj, WiggleDegrees, WiggleHertz));
    }

    // The rock adds its own turn and takes it back, so two rocks at once, or a rock on an animated
    // angle, leave the object at the angle it would have had.
    private static IEnumerator<float> Rock(SceneObject obj, float degrees, float hertz)
    {
        var clock = obj.Runtime.Clock;
        var start = clock.Now;
        var applied = 0f;
        for (var t = 0f; t < RockSeconds; t = (float)(clock.Now - start))
        {
            var turn = degrees * MathF.Sin(t * MathF.Tau * hertz) * (1f - (t / RockSeconds));
            obj.LocalEuler += new Vector3(0f, 0f, turn - applied);
            applied = turn;
            yield return 0f;
        }

        obj.LocalEuler -= new Vector3(0f, 0f, applied);
    }
}
