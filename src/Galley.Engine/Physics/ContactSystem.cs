using Galley.Engine.Core;

namespace Galley.Engine.Physics;

/// <summary>
/// Moves falling bodies and reports the first touch of two colliders. A pair is watched when at least one
/// side's object has a contact handler; both sides' enabled handlers hear of it once, and not again until
/// the two have come apart. New touches are gathered first and told afterwards, in collider order, so a
/// handler that moves things does not change what this frame detects.
/// </summary>
public sealed class ContactSystem
{
    private readonly GameRuntime _runtime;
    private readonly List<Collider> _colliders = new();
    private readonly List<Body> _bodies = new();
    private readonly List<(Collider, WorldShape)> _live = new();
    private readonly List<(Collider A, Collider B)> _begun = new();
    private HashSet<long> _touching = new();
    private HashSet<long> _nowTouching = new();
    private int _nextId;

    internal ContactSystem(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Pairs in touch now, for tests.</summary>
    public int TouchingPairs => _touching.Count;

    internal int Register(Collider c)
    {
        _colliders.Add(c);
        return ++_nextId;
    }

    internal void Unregister(Collider c) => _colliders.Remove(c);

    internal void RegisterBody(Body b) => _bodies.Add(b);

    internal void UnregisterBody(Body b) => _bodies.Remove(b);

    internal void Process(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Fall(dt);
        }

        _live.Clear();
        foreach (var c in _colliders)
        {
            if (c.IsLive)
            {
                _live.Add((c, c.ComputeWorldShape()));
            }
        }

        _nowTouching.Clear();
        _begun.Clear();
        for (var i = 0; i < _live.Count; i++)
        {
            var (a, shapeA) = _live[i];
            var aListens = HasHandler(a.Object);
            for (var j = i + 1; j < _live.Count; j++)
            {
                var (b, shapeB) = _live[j];
                if (a.Object == b.Object || (!aListens && !HasHandler(b.Object)) || !shapeA.Overlaps(shapeB))
                {
                    continue;
                }

                var key = Key(a, b);
                _nowTouching.Add(key);
                if (!_touching.Contains(key))
                {
                    _begun.Add((a, b));
                }
            }
        }

        (_touching, _nowTouching) = (_nowTouching, _touching);
        foreach (var (a, b) in _begun)
        {
            Tell(a.Object, b.Object);
            Tell(b.Object, a.Object);
        }
    }

    private static long Key(Collider a, Collider b)
    {
        var lo = Math.Min(a.ColliderId, b.ColliderId);
        var hi = Math.Max(a.ColliderId, b.ColliderId);
        return ((long)lo << 32) | (uint)hi;
    }

    private static bool HasHandler(SceneObject o)
    {
        // By index: a foreach over the read-only list would allocate an enumerator per collider per frame.
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IContactHandler)
            {
                return true;
            }
        }

        return false;
    }

    private void Tell(SceneObject self, SceneObject other)
    {
        var components = self.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is IContactHandler handler && c.IsLive)
            {
                try
                {
                    handler.OnContactBegin(other);
                }
                catch (Exception e)
                {
                    _runtime.ReportFault(c, nameof(IContactHandler.OnContactBegin), e);
                }
            }
        }
    }
}
