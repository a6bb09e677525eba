using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Platform;
using Galley.Engine.Time;

namespace Galley.Engine.Tweening;

/// <summary>
/// Runs every tween of the game on the game clock, in the frame's tween step, so tweens follow the
/// virtual clock and freeze while the game is paused.
/// <list type="bullet">
/// <item>A tween starts from its object's state at the call and first advances in the next frame's tween
/// step, so it ends the given time after the call, like a delayed action.</item>
/// <item>Moves work on the world position; scale and rotation on the local ones. Shakes and punches only
/// displace where the object is drawn (its draw offset), so they never move it, its collider or its hit
/// area, never fight a move, and leave no offset once they end or are stopped.</item>
/// <item>A tween that runs once lands exactly on its target, then calls its completion action: the first
/// component of its object that has an action of that name. Looping tweens never end by themselves.</item>
/// <item>A new tween replaces any tween on the same object that drives the same values (position,
/// scale or rotation), without that one's completion call; waits replace nothing.</item>
/// <item>Tweens keep running while their object is inactive and end when it is destroyed.</item>
/// </list>
/// Advancing allocates nothing: tweens are structs in one reused array.
/// </summary>
public sealed class TweenSystem
{
    private const float FullTurnDegrees = 360f;
    private const int JitterSteps = 1 << 16;

    private readonly GameRuntime _runtime;
    private readonly GameRandom _shakeRandom = new(0x5EED);
    private readonly HashSet<(string, string)> _reportedMissing = new();
    private Tween[] _tweens = new Tween[64];
    private int _count;
    private bool _advancing;

    internal TweenSystem(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Tweens running or paused, for tests and leak checks.</summary>
    public int Count => CountWhere(null);

    /// <summary>Tweens running or paused on that one object.</summary>
    public int CountOn(SceneObject obj) => CountWhere(obj);

    /// <summary>Moves the object in world space to x and y; its z stays as it is.</summary>
    public void MoveTo(SceneObject obj, float x, float y, float seconds, EaseType ease = EaseType.linear, LoopType loop = LoopType.none, string? onComplete = null) =>
        Add(obj, TweenKind.Move, obj.WorldPosition, new Vector3(x, y, 0f), seconds, ease, loop, onComplete);

    /// <summary>Scales the object from its local scale to the given one.</summary>
    public void ScaleTo(SceneObject obj, Vector3 scale, float seconds, EaseType ease = EaseType.linear, LoopType loop = LoopType.none, string? onComplete = null) =>
        Add(obj, TweenKind.Scale, obj.LocalScale, scale, seconds, ease, loop, onComplete);

    /// <summary>Turns the object by an amount in full turns about x, y and z (1 is 360 degrees).</summary>
    public void RotateBy(SceneObject obj, Vector3 turns, float seconds, EaseType ease = EaseType.linear, LoopType loop = LoopType.none, string? onComplete = null) =>
        Add(obj, TweenKind.Rotate, obj.LocalEuler, obj.LocalEuler + (turns * FullTurnDegrees), seconds, ease, loop, onComplete);

    /// <summary>
    /// Displaces where the object is drawn at random, by up to the amount on each axis, dying down evenly
    /// over the time and ending with no displacement. The easing is not used: the fading is the curve.
    /// </summary>
    public void ShakePosition(SceneObject obj, Vector3 amount, float seconds, EaseType ease = EaseType.linear, LoopType loop = LoopType.none, string? onComplete = null) =>
        Add(obj, TweenKind.Shake, Vector3.Zero, amount, seconds, ease, loop, onComplete);

    /// <summary>
    /// Knocks where the object is drawn toward the amount and lets it spring back, along the punch curve
    /// whatever easing is passed.
    /// </summary>
    public void PunchPosition(SceneObject obj, Vector3 amount, float seconds, EaseType ease = EaseType.linear, LoopType loop = LoopType.none, string? onComplete = null) =>
        Add(obj, TweenKind.Punch, Vector3.Zero, amount, seconds, ease, loop, onComplete);

    /// <summary>Changes nothing for the time, then calls its completion action; pause and stop treat it as any tween.</summary>
    public void Wait(SceneObject obj, float seconds, string? onComplete = null) =>
        Add(obj, TweenKind.Wait, Vector3.Zero, Vector3.Zero, seconds, EaseType.linear, LoopType.none, onComplete);

    /// <summary>Pauses every tween on the object and its descendants where they stand.</summary>
    public void PauseAll(SceneObject root) => SetPaused(root, true);

    /// <summary>Lets the paused tweens on the object and its descendants go on from where they stood.</summary>
    public void ResumeAll(SceneObject root) => SetPaused(root, false);

    /// <summary>Ends every tween on the object and its descendants where they stand, without completion calls.</summary>
    public void StopAll(SceneObject root)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_tweens[i].Target.IsWithin(root))
            {
                Drop(ref _tweens[i]);
            }
        }

        CompactUnlessAdvancing();
    }

    internal void Advance(float deltaSeconds)
    {
        if (deltaSeconds <= 0f)
        {
            return;
        }

        var frame = _runtime.Clock.Frame;
        _advancing = true;
        try
        {
            for (var i = 0; i < _count; i++)
            {
                ref var t = ref _tweens[i];
                if (t.Removed || t.Paused || t.CreatedFrame == frame)
                {
                    continue;
                }

                // A target marked for destruction gets no more steps and no completion call.
                if (t.Target.IsGoing)
                {
                    t.Removed = true;
                    continue;
                }

                t.ElapsedSeconds += deltaSeconds;
                Apply(ref t, TweenTiming.Progress(t.ElapsedSeconds, t.DurationSeconds, t.Loop));
                if (TweenTiming.IsOver(t.ElapsedSeconds, t.DurationSeconds, t.Loop))
                {
                    t.Removed = true;
                    if (t.OnComplete != null)
                    {
                        // The call may add tweens and so move the pool: t is not used after it.
                        CallCompletion(t.Target, t.OnComplete);
                    }
                }
            }
        }
        finally
        {
            _advancing = false;
        }

        Compact();
    }

    internal void RemoveOwnedBy(SceneObject obj)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_tweens[i].Target == obj)
            {
                _tweens[i].Removed = true;
            }
        }

        CompactUnlessAdvancing();
    }

    // Exact on the target at the end, and exactly still on any axis where start and target agree.
    private static Vector3 Blend(Vector3 from, Vector3 to, float f) => f == 1f ? to : from + ((to - from) * f);

    private void Add(SceneObject obj, TweenKind kind, Vector3 from, Vector3 to, float seconds, EaseType ease, LoopType loop, string? onComplete)
    {
        var tween = new Tween
        {
            Target = obj,
            Kind = kind,
            Ease = ease,
            Loop = loop,
            DurationSeconds = seconds,
            From = from,
            To = to,
            OnComplete = onComplete,
            CreatedFrame = _runtime.Clock.Frame,
        };

        // The newer tween wins: a second move of an object still moving starts from wherever the first
        // one got to and the first one is dropped without its completion call.
        if (tween.Channel != 0)
        {
            for (var i = 0; i < _count; i++)
            {
                ref var other = ref _tweens[i];
                if (other.Target == obj && other.Channel == tween.Channel)
                {
                    Drop(ref other);
                }
            }

            CompactUnlessAdvancing();
        }

        if (_count == _tweens.Length)
        {
            Array.Resize(ref _tweens, _count * 2);
        }

        _tweens[_count++] = tween;
    }

    private void Apply(ref Tween t, float progress)
    {
        var obj = t.Target;
        switch (t.Kind)
        {
            case TweenKind.Move:
                var f = Easing.Evaluate(t.Ease, progress);
                var move = Blend(t.From, t.To, f);
                obj.WorldPosition = new Vector3(move.X, move.Y, obj.WorldPosition.Z);
                break;
            case TweenKind.Scale:
                obj.LocalScale = Blend(t.From, t.To, Easing.Evaluate(t.Ease, progress));
                break;
            case TweenKind.Rotate:
                obj.LocalEuler = Blend(t.From, t.To, Easing.Evaluate(t.Ease, progress));
                break;
            case TweenKind.Shake:
                var jolt = new Vector3(Jitter(), Jitter(), Jitter());
                obj.DrawOffset = t.To * jolt * (1f - progress);
                break;
            case TweenKind.Punch:
                obj.DrawOffset = t.To * Easing.Evaluate(EaseType.punch, progress);
                break;
        }
    }

    // A shake or punch stopped midway takes its displacement with it.
    private static void Drop(ref Tween t)
    {
        t.Removed = true;
        if (t.Channel == Tween.OffsetChannel)
        {
            t.Target.DrawOffset = Vector3.Zero;
        }
    }

    private float Jitter() => _shakeRandom.Range(-JitterSteps, JitterSteps + 1) / (float)JitterSteps;

    private void CallCompletion(SceneObject obj, string actionName)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var action = c.FindAction(actionName);
            if (action != null)
            {
                _runtime.Guard(c, actionName, action);
                return;
            }
        }

        if (_reportedMissing.Add((obj.Path, actionName)))
        {
            _runtime.Log.Warn($"tween on {obj.Path}: no component has an action '{actionName}'");
        }
    }

    private void SetPaused(SceneObject root, bool paused)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_tweens[i].Target.IsWithin(root))
            {
                _tweens[i].Paused = paused;
            }
        }
    }

    private int CountWhere(SceneObject? obj)
    {
        var n = 0;
        for (var i = 0; i < _count; i++)
        {
            if (!_tweens[i].Removed && (obj == null || _tweens[i].Target == obj))
            {
                n++;
            }
        }

        return n;
    }

    private void CompactUnlessAdvancing()
    {
        if (!_advancing)
        {
            Compact();
        }
    }

    // Keeps the order of the tweens that stay, so they advance and complete in the order they were made.
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            if (!_tweens[i].Removed)
            {
                _tweens[kept++] = _tweens[i];
            }
        }

        Array.Clear(_tweens, kept, _count - kept);
        _count = kept;
    }
}
