using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Time;
using Galley.Engine.UI;

namespace Galley.Engine.Animation;

/// <summary>
/// Plays named states authored as small keyframe clips. Playing the state that already plays lets it go
/// on; another state starts from its beginning. A disabled animator holds its pose and goes on from there
/// when enabled again.
/// </summary>
public sealed class Animator : Component, IDestroyListener
{
    private readonly Dictionary<string, SceneObject?> _targets = new();
    private readonly Dictionary<SceneObject, Pose> _basePoses = new();
    private AnimatorClip? _clip;
    private float _time;

    /// <summary>The states by name, as authored.</summary>
    public IReadOnlyDictionary<string, AnimatorClip> States { get; set; } = new Dictionary<string, AnimatorClip>();

    /// <summary>The state that plays first; empty for none.</summary>
    public string State { get; set; } = "";

    /// <summary>The state playing now, or null.</summary>
    public string? Playing { get; private set; }

    /// <summary>Seconds into the playing state.</summary>
    public float Time => _time;

    /// <summary>Plays a state by name; an unknown name is an error that stops the caller.</summary>
    public void Play(string state)
    {
        if (!States.TryGetValue(state, out var clip))
        {
            throw new KeyNotFoundException($"'{Object.Path}' has no animator state '{state}'");
        }

        if (Playing == state)
        {
            return;
        }

        Playing = state;
        _clip = clip;
        _time = 0;
        Apply(0, 0);
    }

    protected internal override void OnCreate()
    {
        Runtime.Animators.Register(this);
        if (State.Length > 0 && States.ContainsKey(State))
        {
            Play(State);
        }
    }

    void IDestroyListener.OnDestroyed() => Runtime.Animators.Unregister(this);

    internal void Advance(float dt)
    {
        if (_clip == null || !IsActiveAndEnabled || dt <= 0)
        {
            return;
        }

        var duration = _clip.Duration;
        var from = _time;
        _time += dt;
        if (_clip.Loop && duration > 0 && _time > duration)
        {
            Apply(from, duration);
            _time %= duration;
            Apply(-1e-6f, _time);
            return;
        }

        if (!_clip.Loop && from >= duration)
        {
            return;
        }

        Apply(from, MathF.Min(_time, duration));
    }

    /// <summary>Sets the pose at <paramref name="to"/> and fires the events of keys after <paramref name="from"/>.</summary>
    private void Apply(float from, float to)
    {
        var clip = _clip!;
        var keys = clip.Keys;
        for (var i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            if (k.Event != null && k.T > from && k.T <= to)
            {
                FireEvent(k.Event);
            }
        }

        for (var i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            var target = Target(k.Target);
            if (target == null)
            {
                continue;
            }

            var pose = BasePose(target);
            if (k.Offset.HasValue && IsLastAtOrBefore(keys, i, to, static x => x.Offset.HasValue))
            {
                var v = Blend(keys, i, to, static x => x.Offset, Vector2.Lerp);
                target.LocalPosition = pose.Position + new Vector3(v, 0);
            }

            if (k.Scale.HasValue && IsLastAtOrBefore(keys, i, to, static x => x.Scale.HasValue))
            {
                var v = Blend(keys, i, to, static x => x.Scale, Vector2.Lerp);
                target.LocalScale = new Vector3(v, pose.Scale.Z);
            }

            if (k.Rotation.HasValue && IsLastAtOrBefore(keys, i, to, static x => x.Rotation.HasValue))
            {
                var v = Blend(keys, i, to, static x => x.Rotation, static (a, b, t) => a + ((b - a) * t));
                target.LocalEuler = new Vector3(target.LocalEuler.X, target.LocalEuler.Y, v);
            }

            var picture = target.GetComponent<Picture>();
            if (picture != null)
            {
                if (k.Color.HasValue && IsLastAtOrBefore(keys, i, to, static x => x.Color.HasValue))
                {
                    picture.Color = Blend(keys, i, to, static x => x.Color, Rgba.Lerp);
                }

                if (k.Alpha.HasValue && IsLastAtOrBefore(keys, i, to, static x => x.Alpha.HasValue))
                {
                    var a = Blend(keys, i, to, static x => x.Alpha, static (a, b, t) => a + ((b - a) * t));
                    picture.Color = picture.Color.WithAlpha((byte)Math.Clamp(MathF.Round(a * 255f), 0, 255));
                }

                if (k.Sprite != null && IsLastAtOrBefore(keys, i, to, static x => x.Sprite != null))
                {
                    picture.Sprite = k.Sprite;
                }
            }

            if (k.Active.HasValue && IsLastAtOrBefore(keys, i, to, static x => x.Active.HasValue))
            {
                target.SetActive(k.Active.Value);
            }
        }
    }

    /// <summary>True when key i is the last key of its target and property at or before time t (or the first one, before it).</summary>
    private static bool IsLastAtOrBefore(IReadOnlyList<AnimatorKey> keys, int i, float t, Func<AnimatorKey, bool> has)
    {
        var me = keys[i];
        var mine = me.T <= t;
        for (var j = 0; j < keys.Count; j++)
        {
            var o = keys[j];
            if (j == i || o.Target != me.Target || !has(o))
            {
                continue;
            }

            if (mine && o.T <= t && (o.T > me.T || (o.T == me.T && j > i)))
            {
                return false;
            }

            if (!mine && (o.T <= t || o.T < me.T))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The value of key i's property at time t, blended toward the next key of the same property.</summary>
    private static T Blend<T>(IReadOnlyList<AnimatorKey> keys, int i, float t, Func<AnimatorKey, T?> get, Func<T, T, float, T> lerp)
        where T : struct
    {
        var me = keys[i];
        var value = get(me)!.Value;
        if (t <= me.T)
        {
            return value;
        }

        AnimatorKey? next = null;
        for (var j = 0; j < keys.Count; j++)
        {
            var o = keys[j];
            if (o.Target == me.Target && get(o).HasValue && o.T > me.T && (next == null || o.T < next.T))
            {
                next = o;
            }
        }

        if (next == null)
        {
            return value;
        }

        var f = Math.Clamp((t - me.T) / (next.T - me.T), 0f, 1f);
        return lerp(value, get(next)!.Value, f);
    }

    private SceneObject? Target(string path)
    {
        if (!_targets.TryGetValue(path, out var target))
        {
            target = path.Length == 0 ? Object : ObjectPath.Find(Object, path);
            _targets[path] = target;
        }

        return target;
    }

    private Pose BasePose(SceneObject target)
    {
        if (!_basePoses.TryGetValue(target, out var pose))
        {
            pose = new Pose(target.LocalPosition, target.LocalScale);
            _basePoses[target] = pose;
        }

        return pose;
    }

    private void FireEvent(string name)
    {
        foreach (var c in Object.Components)
        {
            if (c != this && ActionCatalog.HasInvokable(c.GetType(), name))
            {
                Runtime.Guard(c, name, c.ResolveAction(name));
                return;
            }
        }
    }

    private readonly record struct Pose(Vector3 Position, Vector3 Scale);
}
