using Galley.Engine.Core;

namespace Galley.Engine.Physics;

/// <summary>
/// Moves falling bodies and reports the first touch of two colliders. A pair is watched when at least one
/// side's object has a contact handler; both sides' enabled handlers hear of it once, and not again until
/// the two have come apart. New touches are gathered first and told afterwards, in collider order, so a
/// handler that moves things does not change what this frame detects.
/// Only colliders on objects that changed since the last contact step (see <see cref="Stale"/>) are tested
/// again, and only against those in the grid cells near them, so a frame costs what moved, not the
/// square of everything on screen.
/// </summary>
public sealed class ContactSystem
{
    // The order the pairs would come in if every pair were tested: by the first collider, then the second.
    // A comparison delegate made once: sorting with a comparer object makes a new delegate on every sort.
    private static readonly Comparison<(Collider A, Collider B)> InColliderOrder = (x, y) =>
    {
        var byFirst = x.A.ColliderId.CompareTo(y.A.ColliderId);
        return byFirst != 0 ? byFirst : x.B.ColliderId.CompareTo(y.B.ColliderId);
    };

    private readonly GameRuntime _runtime;
    private readonly List<Collider> _colliders = new();
    private readonly List<Body> _bodies = new();
    private readonly ContactGrid _grid = new();
    private readonly List<SceneObject> _stale = new();
    private readonly List<Collider> _changed = new();
    private readonly List<Collider> _near = new();
    private readonly List<(Collider A, Collider B)> _begun = new();
    private int _nextId;

    internal ContactSystem(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Pairs in touch now, for tests.</summary>
    public int TouchingPairs { get; private set; }

    internal int Register(Collider c)
    {
        _colliders.Add(c);
        Stale(c.Object);
        return ++_nextId;
    }

    /// <summary>
    /// Something that may change the colliders of this object or below it: placement, rectangle, parent,
    /// activity, a destroy, a component, a collider's own settings. They are looked at again in the next
    /// contact step, and only they.
    /// </summary>
    internal void Stale(SceneObject o)
    {
        if (!o.ContactsStale && _colliders.Count > 0)
        {
            o.ContactsStale = true;
            _stale.Add(o);
        }
    }

    internal void Unregister(Collider c)
    {
        _colliders.Remove(c);
        if (c.State.InGrid)
        {
            _grid.Leave(c);
            c.State.InGrid = false;
        }

        for (var i = c.State.Touching.Count - 1; i >= 0; i--)
        {
            Part(c, c.State.Touching[i]);
        }
    }

    internal void RegisterBody(Body b) => _bodies.Add(b);

    internal void UnregisterBody(Body b) => _bodies.Remove(b);

    internal void Process(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Fall(dt);
        }

        _changed.Clear();
        for (var i = 0; i < _stale.Count; i++)
        {
            var o = _stale[i];
            o.ContactsStale = false;
            if (!o.IsDestroyed)
            {
                RefreshBelow(o);
            }
        }

        _stale.Clear();

        _begun.Clear();
        for (var i = 0; i < _changed.Count; i++)
        {
            Retest(_changed[i]);
        }

        for (var i = 0; i < _changed.Count; i++)
        {
            _changed[i].State.Changed = false;
        }

        if (_begun.Count > 1)
        {
            _begun.Sort(InColliderOrder);
        }

        foreach (var (a, b) in _begun)
        {
            Tell(a.Object, b.Object);
            Tell(b.Object, a.Object);
        }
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

    private static bool Touch(Collider a, Collider b) =>
        a.State.InGrid && b.State.InGrid && a.Object != b.Object
        && (a.State.HasHandler || b.State.HasHandler) && a.State.Shape.Overlaps(b.State.Shape);

    private void RefreshBelow(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && c.ColliderId != 0 && !c.State.Changed)
            {
                Refresh(c);
            }
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            RefreshBelow(o.Children[i]);
        }
    }

    // Brings the record of one collider up to date; it is tested again this frame.
    private void Refresh(Collider c)
    {
        var s = c.State;
        MarkChanged(c);
        if (s.InGrid)
        {
            _grid.Leave(c);
            s.InGrid = false;
        }

        if (c.IsLive)
        {
            s.Shape = c.ComputeWorldShape();
            s.HasHandler = HasHandler(c.Object);
            _grid.Enter(c);
            s.InGrid = true;
        }
    }

    private void MarkChanged(Collider c)
    {
        if (!c.State.Changed)
        {
            c.State.Changed = true;
            _changed.Add(c);
        }
    }

    private void Retest(Collider c)
    {
        var touching = c.State.Touching;
        for (var i = touching.Count - 1; i >= 0; i--)
        {
            if (!Touch(c, touching[i]))
            {
                Part(c, touching[i]);
            }
        }

        if (!c.State.InGrid)
        {
            return;
        }

        _near.Clear();
        _grid.Near(c, _colliders, _near);
        for (var i = 0; i < _near.Count; i++)
        {
            var other = _near[i];
            if (Touch(c, other) && !touching.Contains(other))
            {
                touching.Add(other);
                other.State.Touching.Add(c);
                TouchingPairs++;
                _begun.Add(c.ColliderId < other.ColliderId ? (c, other) : (other, c));
            }
        }
    }

    private void Part(Collider a, Collider b)
    {
        a.State.Touching.Remove(b);
        b.State.Touching.Remove(a);
        TouchingPairs--;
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
