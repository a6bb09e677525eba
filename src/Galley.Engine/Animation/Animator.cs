using Galley.Engine.Core;
using Galley.Engine.Time;

namespace Galley.Engine.Animation;

/// <summary>
/// Plays named states authored as small keyframe clips. Playing the state that already plays lets it go
/// on; another state starts from its beginning. A disabled animator holds its pose and goes on from there
/// when enabled again.
/// </summary>
public sealed class Animator : Component, IDestroyListener
{
    private readonly Dictionary<string, SceneObject?> _targets = new();
    private readonly Dictionary<SceneObject, AnimatorPose> _basePoses = new();
    private readonly List<AnimatorTrack> _tracks = new();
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
        BuildTracks(clip);
        Apply(-1e-6f, 0);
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
        if (_clip == null || !IsLive || dt <= 0)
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
        var keys = _clip!.Keys;
        for (var i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            if (k.Event != null && k.T > from && k.T <= to)
            {
                FireEvent(k.Event);
            }
        }

        foreach (var track in _tracks)
        {
            track.Apply(to, BasePose(track.Target));
        }
    }

    /// <summary>Groups the clip's keys by target and property once per state, so frames only look values up.</summary>
    private void BuildTracks(AnimatorClip clip)
    {
        _tracks.Clear();
        foreach (var property in Enum.GetValues<AnimatedProperty>())
        {
            foreach (var group in clip.Keys.Where(k => AnimatorTrack.Has(k, property)).GroupBy(k => k.Target))
            {
                var target = Target(group.Key);
                if (target != null)
                {
                    _tracks.Add(new AnimatorTrack(target, property, group.OrderBy(k => k.T).ToArray()));
                }
            }
        }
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

    private AnimatorPose BasePose(SceneObject target)
    {
        if (!_basePoses.TryGetValue(target, out var pose))
        {
            pose = new AnimatorPose(target.LocalPosition, target.LocalScale);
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
                Runtime.Guard(c, name, c.FindAction(name)!);
                return;
            }
        }
    }
}
